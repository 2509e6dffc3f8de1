using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Curbside.Desktop.Hosting;

/// <summary>
/// Checks on Linux, before the window library tries, that the X display named by DISPLAY answers and offers an
/// OpenGL 3.3 core context: the library does not survive either failing.
/// </summary>
public static unsafe partial class DisplayProbe
{
    private const string X11 = "libX11.so.6", Gl = "libGL.so.1";
    private static volatile bool xError;

    /// <summary>Null when a window can be tried; otherwise why not.</summary>
    public static string? Problem()
    {
        string? problem = Problem(out var held);
        held?.Dispose();
        return problem;
    }

    /// <summary>
    /// Null when a window can be tried, with the probe's own connection to the display kept open in
    /// <paramref name="held"/> until the window library has made its own: an X server whose last client leaves
    /// resets, and refuses connections while it does, and the window library does not survive being refused.
    /// Otherwise why not, and nothing is held.
    /// </summary>
    public static string? Problem(out IDisposable? held)
    {
        held = null;
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(wayland) ? "no display was found (DISPLAY is not set)" : null;

        nint handle;
        try
        {
            handle = XOpenDisplay(null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X11 library is missing, so the display '{display}' cannot be used";
        }
        if (handle == 0) return $"the display '{display}' does not answer";
        string? problem;
        try
        {
            problem = CoreContextProblem(handle, display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "the OpenGL library (libGL.so.1) is missing";
        }
        if (problem is not null)
        {
            XCloseDisplay(handle);
            return problem;
        }
        held = new Connection(handle);
        return null;
    }

    private sealed class Connection(nint handle) : IDisposable
    {
        private nint open = handle;

        public void Dispose()
        {
            if (open == 0) return;
            XCloseDisplay(open);
            open = 0;
        }
    }

    private static string? CoreContextProblem(nint display, string name)
    {
        const string NoCore = "offers no OpenGL 3.3 core context";
        int[] fbAttributes =
        [
            0x8012, 1, // GLX_X_RENDERABLE
            0x8010, 1, // GLX_DRAWABLE_TYPE: window
            0x8011, 1, // GLX_RENDER_TYPE: RGBA
            5, 1,      // GLX_DOUBLEBUFFER
            8, 8, 9, 8, 10, 8, 12, 24, // red, green, blue, depth bits
            0,
        ];
        nint configs = glXChooseFBConfig(display, XDefaultScreen(display), fbAttributes, out int count);
        if (configs == 0 || count <= 0) return $"the display '{name}' {NoCore} (no suitable frame buffer)";
        nint config = Marshal.ReadIntPtr(configs);
        XFree(configs);

        nint create = glXGetProcAddressARB("glXCreateContextAttribsARB");
        if (create == 0) return $"the display '{name}' {NoCore}";
        int* attributes = stackalloc int[]
        {
            0x2091, 3, // GLX_CONTEXT_MAJOR_VERSION_ARB
            0x2092, 3, // GLX_CONTEXT_MINOR_VERSION_ARB
            0x9126, 1, // GLX_CONTEXT_PROFILE_MASK_ARB: core
            0,
        };
        // A refused context arrives as an X error, which by default ends the process.
        xError = false;
        nint previous = XSetErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&OnXError);
        nint context;
        try
        {
            context = ((delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint>)create)(display, config, 0, 1, attributes);
            XSync(display, 0);
        }
        finally
        {
            XSetErrorHandler(previous);
        }
        if (context == 0 || xError) return $"the display '{name}' {NoCore}";
        glXDestroyContext(display, context);
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnXError(nint display, nint error)
    {
        xError = true;
        return 0;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);

    [LibraryImport(X11)]
    private static partial nint XSetErrorHandler(nint handler);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(Gl)]
    private static partial nint glXChooseFBConfig(nint display, int screen, int[] attributes, out int count);

    [LibraryImport(Gl, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint glXGetProcAddressARB(string name);

    [LibraryImport(Gl)]
    private static partial void glXDestroyContext(nint display, nint context);
}
