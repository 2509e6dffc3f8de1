using System.Diagnostics;

namespace Curbside.Platform;

/// <summary>Opens web links. Only absolute http and https addresses are opened.</summary>
public abstract class UrlOpener
{
    /// <summary>Opens the link; false when it is not an http or https address or could not be handed on.</summary>
    public bool Open(string? url)
    {
        if (!IsWebAddress(url, out var uri)) return false;
        return OpenChecked(uri);
    }

    /// <summary>Opens a link that passed the check, as the system does.</summary>
    protected abstract bool OpenChecked(Uri uri);

    /// <summary>Whether <paramref name="url"/> is an absolute http or https address, which <paramref name="uri"/> then holds.</summary>
    public static bool IsWebAddress(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        uri = parsed;
        return true;
    }
}

/// <summary>Keeps the links asked for instead of opening them (tests, headless runs).</summary>
public sealed class RecordingUrlOpener : UrlOpener
{
    /// <summary>The addresses asked for, in order.</summary>
    public List<string> Opened { get; } = new();

    /// <summary>Keeps the address; always true.</summary>
    protected override bool OpenChecked(Uri uri)
    {
        Opened.Add(uri.AbsoluteUri);
        return true;
    }
}

/// <summary>
/// Hands links to the desktop's browser, started directly with the address as its one argument. The opener shares
/// this program's output streams instead of writing into pipes nobody drains: a chatty opener, or the browser it
/// starts, neither blocks on a full pipe nor loses what it prints, even after this program has ended.
/// </summary>
public sealed class SystemUrlOpener(string? program = null) : UrlOpener
{
    /// <inheritdoc />
    protected override bool OpenChecked(Uri uri)
    {
        ProcessStartInfo psi;
        if (program is not null)
            psi = new ProcessStartInfo(program) { ArgumentList = { uri.AbsoluteUri } };
        else if (OperatingSystem.IsWindows())
            psi = new ProcessStartInfo("rundll32") { ArgumentList = { "url.dll,FileProtocolHandler", uri.AbsoluteUri } };
        else if (OperatingSystem.IsMacOS())
            psi = new ProcessStartInfo("open") { ArgumentList = { uri.AbsoluteUri } };
        else
            psi = new ProcessStartInfo("xdg-open") { ArgumentList = { uri.AbsoluteUri } };
        psi.UseShellExecute = false;
        try
        {
            // Letting go of the handle leaves the opener running; the runtime still reaps it when it ends.
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }
}
