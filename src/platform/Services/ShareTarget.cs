namespace Curbside.Platform;

/// <summary>Where a "share" button sends its text (a share sheet, the clipboard).</summary>
public abstract class ShareTarget
{
    /// <summary>Offers the text for sharing; false when it could not be handed on.</summary>
    public abstract bool Share(string text);
}

/// <summary>Keeps what was shared instead of handing it on (tests, headless runs).</summary>
public sealed class RecordingShareTarget : ShareTarget
{
    /// <summary>The texts shared, in order.</summary>
    public List<string> Shared { get; } = new();

    /// <summary>Keeps the text; always true.</summary>
    public override bool Share(string text)
    {
        Shared.Add(text);
        return true;
    }
}
