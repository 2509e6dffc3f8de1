/*
 * Answers size and stretch queries from its stored fields like a real facade, though Build places
 * nothing.
 */
namespace Stackwell.Lines;

/// <summary>Reserves an empty facade of a building.</summary>
public class DummyLine() : Placeholder(10f), ILineBuilder
{
    public void Build(LineDraft draft) { }

    public float CalculateLengthScale(float length) => CalculateLengthScale(this, length);

    public float CalculateHeightScale(float height) => CalculateHeightScale(this, height);

    public static float CalculateLengthScale(DummyLine line, float length) => Scale(length, line._length);

    /// <summary>
    /// A stored height near zero gives 1 instead of a division by it.
    /// </summary>
    public static float CalculateHeightScale(DummyLine line, float height) => Scale(height, line._height);
}
