/*
 * Points file descriptor 2 at /dev/null and hands back a disposable that puts the old stream back.
 * The swap holds for the whole process, so managed error output is lost too until that object is
 * disposed.
 */
using System.Runtime.InteropServices;

namespace Curbside.Desktop.Audio;

/// <summary>Sends what native code writes to the error stream to /dev/null for a moment (Linux; elsewhere nothing).</summary>
internal static partial class StandardError
{
    private const int ErrorStream = 2;
    private const int WriteOnly = 1;

    public static IDisposable Silenced()
    {
        if (!OperatingSystem.IsLinux()) return new Restore(-1);
        try
        {
            // This duplicate keeps the real error stream reachable while descriptor 2 points
            // elsewhere; without it there would be nothing to restore.
            int saved = dup(ErrorStream);
            if (saved < 0) return new Restore(-1);
            int sink = open("/dev/null", WriteOnly);
            if (sink < 0)
            {
                close(saved);
                return new Restore(-1);
            }
            dup2(sink, ErrorStream);
            // Descriptor 2 now refers to /dev/null by itself, so the extra handle can go.
            close(sink);
            return new Restore(saved);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new Restore(-1);
        }
    }

    private sealed class Restore(int saved) : IDisposable
    {
        private int saved = saved;

        public void Dispose()
        {
            // A value of -1 means nothing was redirected, or that an earlier Dispose has already
            // restored the stream.
            if (saved < 0) return;
            dup2(saved, ErrorStream);
            close(saved);
            saved = -1;
        }
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);
}
