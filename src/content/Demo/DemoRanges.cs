namespace Curbside.Content.Demo;

/// <summary>
/// The demo sliders' ranges, in metres. They hold the start size 20; the largest building they allow still rebuilds
/// and draws smoothly, and the smallest height still leaves the podium tower room to stand on its podium.
/// </summary>
public static class DemoRanges
{
    public static readonly (float Min, float Max) Length = (6f, 60f);
    public static readonly (float Min, float Max) Height = (16f, 80f);
    public static readonly (float Min, float Max) Depth = (6f, 60f);
}
