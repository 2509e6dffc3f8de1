using System.Text;
using Curbside.Platform;

namespace Curbside.Desktop.Cli;

/// <summary>
/// What the program writes to a terminal, line by line: a message may quote a file, an argument or a library's own
/// echo of them, so every line has its control characters escaped and is cut when it runs past
/// <see cref="Echo.LongestLine"/>.
/// </summary>
public sealed class MessageWriter(TextWriter inner) : TextWriter
{
    private readonly StringBuilder pending = new();

    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value)
    {
        if (value == '\n') EndLine();
        else if (value != '\r' || pending.Length > 0) pending.Append(value);
    }

    public override void Write(string? value)
    {
        if (value is null) return;
        int start = 0;
        for (int nl; (nl = value.IndexOf('\n', start)) >= 0; start = nl + 1)
        {
            pending.Append(value, start, nl - start);
            EndLine();
        }
        pending.Append(value, start, value.Length - start);
    }

    public override void WriteLine(string? value)
    {
        Write(value);
        EndLine();
    }

    public override void Flush()
    {
        if (pending.Length > 0)
        {
            inner.Write(Echo.Line(pending.ToString()));
            pending.Clear();
        }
        inner.Flush();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) Flush();
        base.Dispose(disposing);
    }

    private void EndLine()
    {
        // A line break written as CR LF ends the line; a lone CR inside it is escaped like any control.
        if (pending.Length > 0 && pending[^1] == '\r') pending.Length--;
        inner.WriteLine(Echo.Line(pending.ToString()));
        pending.Clear();
    }
}
