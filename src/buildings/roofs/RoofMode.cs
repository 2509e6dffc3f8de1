namespace Stackwell.Roofs.StandardFlatBox;

/// <summary>How a flat roof covers its rectangle.</summary>
public enum RoofMode
{
    /// <summary>One module stretched to the whole rectangle.</summary>
    Scale = 0,

    /// <summary>A rounded grid of modules, each stretched a little so the grid fills the rectangle.</summary>
    Tile = 1,
}
