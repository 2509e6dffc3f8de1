namespace Stackwell.Elements;

/// <summary>Reserves an empty module span in a column. Unlike its siblings it is empty until it is reset.</summary>
public class DummyElement() : Placeholder(0f), IElementBuilder
{
    public void Build(ElementDraft draft) { }

    public float CalculateLengthScale(float length) => Scale(length, _length);

    public float CalculateHeightScale(float height) => Scale(height, _height);
}
