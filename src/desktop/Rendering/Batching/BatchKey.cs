using System.Numerics;

namespace Curbside.Desktop.Rendering.Batching;

/// <summary>What surfaces must share to be drawn in one instanced call.</summary>
public readonly record struct BatchKey(int MeshId, int MaterialId, int LightmapIndex, Vector4 LightmapScaleOffset, bool ReceiveShadows);
