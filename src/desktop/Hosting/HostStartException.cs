namespace Curbside.Desktop.Hosting;

/// <summary>The host could not start (no display, no OpenGL 3.3, no graphics library); the message says why.</summary>
public sealed class HostStartException(string message) : Exception(message);
