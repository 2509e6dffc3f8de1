/*
 * Gives a line sizes to measure from its stored fields, while Build ignores the draft and creates
 * nothing.
 */
namespace Stackwell.Columns;

/// <summary>Reserves an empty span in a line.</summary>
public class DummyColumn() : Placeholder(10f), IColumnBuilder
{
    public void Build(ColumnDraft draft) { }

    public float CalculateLengthScale(float length) => CalculateLengthScale(this, length);

    public float CalculateHeightScale(float height) => CalculateHeightScale(this, height);

    /// <summary>
    /// From the initial length of 10, a request for 25 gives 2.5.
    /// </summary>
    public static float CalculateLengthScale(DummyColumn column, float length) => Scale(length, column._length);

    public static float CalculateHeightScale(DummyColumn column, float height) => Scale(height, column._height);
}
