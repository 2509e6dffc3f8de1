namespace Curbside.Desktop.Rendering;

/// <summary>
/// Where the main thread spent one frame of <see cref="SceneRenderer.Draw"/>, in seconds: choosing lights, culling
/// and batching; sending the shadow pass; sending the world (on a software rasteriser this includes its vertex work
/// and binning); sending the filter of the offscreen picture. The pixels themselves are shaded later, by the GPU or
/// the rasteriser's threads, and show up where the frame is presented.
/// </summary>
public readonly record struct RenderTimings(double Cull, double Shadows, double World, double Post)
{
    public double Total => Cull + Shadows + World + Post;
}
