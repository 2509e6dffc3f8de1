using System.Runtime.InteropServices;

namespace Curbside.Desktop.Hosting;

/// <summary>
/// Asks the OpenGL driver, before the window's context exists, to run its work on a thread of its own (Mesa's
/// <c>mesa_glthread</c>): the game's frame then goes on while the driver turns the draws into triangles, which on a
/// software rasteriser is the larger part of the main thread's frame. A value the user has set stays as it is. Mesa
/// notes on standard error that the option was set from outside; <c>MESA_DEBUG=silent</c> keeps that note, meant
/// for driver developers, off the game's own output (again unless the user has set it).
/// </summary>
public static partial class DriverOptions
{
    private const string GlThread = "mesa_glthread", Debug = "MESA_DEBUG";

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(GlThread) is not null) return;
        Set(Debug, "silent");
        Set(GlThread, "true");
    }

    private static void Set(string name, string value)
    {
        if (Environment.GetEnvironmentVariable(name) is not null) return;
        // The driver reads the process's own environment, which Environment.SetEnvironmentVariable does not change on Linux.
        if (SetEnv(name, value, 0) == 0) Environment.SetEnvironmentVariable(name, value);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
