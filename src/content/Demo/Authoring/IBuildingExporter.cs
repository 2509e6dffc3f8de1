using Curbside.Platform;

namespace Curbside.Content.Demo.Authoring;

/// <summary>Writes a generated building to a file the author can take into other tools.</summary>
public interface IBuildingExporter
{
    /// <summary>
    /// Writes the building whose modules are the children of <paramref name="building"/>, under the name
    /// <paramref name="name"/>, to a new file named after <paramref name="fileStem"/>; returns the path written.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot write.
    /// </summary>
    string Export(SceneNode building, string name, string fileStem);
}
