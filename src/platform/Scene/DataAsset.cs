namespace Curbside.Platform;

/// <summary>An authored data object that lives as an asset, with a name and its defaults.</summary>
public abstract class DataAsset
{
    /// <summary>The asset's name, by which other assets refer to it.</summary>
    public string Name { get; set; } = "";

    /// <summary>Restores the authored defaults; the authoring tool calls it when the asset is first created.</summary>
    public virtual void Reset() { }

    /// <summary>The asset's name.</summary>
    public override string ToString() => Name;
}
