using Curbside.Platform;

namespace Curbside.Desktop.Hosting;

/// <summary>
/// Says once, on the notice board, that this run's settings will not be kept, as soon as the store has had to keep
/// its changes in memory (a read-only or locked file). A second failure is no news.
/// </summary>
public sealed class UnkeptSettingsNotice(PrefsStore store, NoticeBoard board)
{
    /// <summary>How long the notice stays up, in real seconds: longer than most, it asks the player to read it.</summary>
    public const float Seconds = 6f;

    private bool told;

    public void Check()
    {
        if (told || store.Unkept is not { } reason) return;
        told = true;
        board.Post($"Settings will not be kept: {reason}", NoticeKind.Warning, Seconds);
    }
}
