namespace Stackwell.Boxes;

/// <summary>Reserves an empty box; as a building's cap it leaves the building without a roof.</summary>
public class DummyBoxBuilder() : Placeholder(10f), IBoxBuilder
{
    public void Build(BoxDraft draft) { }

    public float CalculateLengthScale(float length) => CalculateLengthScale(this, length);

    public float CalculateHeightScale(float height) => CalculateHeightScale(this, height);

    public static float CalculateLengthScale(DummyBoxBuilder builder, float length) => Scale(length, builder._length);

    public static float CalculateHeightScale(DummyBoxBuilder builder, float height) => Scale(height, builder._height);
}
