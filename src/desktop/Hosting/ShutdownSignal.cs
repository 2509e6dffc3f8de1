/*
 * Handlers for the two signals only set a flag; the code that owns the loop has to poll Requested
 * and leave by itself, then dispose this object to remove the handlers.
 */
using System.Runtime.InteropServices;

namespace Curbside.Desktop.Hosting;

/// <summary>Turns Ctrl+C and SIGTERM into a request to leave the frame loop, so nothing is cut off mid-write.</summary>
public sealed class ShutdownSignal : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    /// <summary>
    /// Volatile because the handler runs on a different thread from the one polling the flag.
    /// </summary>
    private volatile bool requested;

    public ShutdownSignal()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            // A signal that cannot be registered is skipped and keeps its default effect, and the
            // other is still tried.
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // Cancels the default handling, which would end the process before the loop
                    // could finish its frame.
                    context.Cancel = true;
                    requested = true;
                }));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
            }
        }
    }

    public bool Requested => requested;

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
