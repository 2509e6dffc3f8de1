namespace Curbside.Platform;

/// <summary>How a notice reads: plain news, something gained, something refused, or a card over the whole screen.</summary>
public enum NoticeKind
{
    /// <summary>Plain news, such as a link being opened.</summary>
    Info,

    /// <summary>Something gained or done: coins paid, a car bought.</summary>
    Success,

    /// <summary>Something refused or not possible now, and what to do about it.</summary>
    Warning,

    /// <summary>A card over the whole screen that fades away, for a change of scene.</summary>
    Card,
}

/// <summary>One message for the player.</summary>
/// <param name="Text">The words shown.</param>
/// <param name="Kind">How they read.</param>
/// <param name="Seconds">How long they stay on screen, in real seconds.</param>
public readonly record struct Notice(string Text, NoticeKind Kind, float Seconds);

/// <summary>
/// Short messages for the player, posted by whatever has something to say and shown by the scene's notice display.
/// Notices posted while no display takes them (before the scene is up) wait for one.
/// </summary>
public sealed class NoticeBoard
{
    /// <summary>Seconds a notice stays up unless it says otherwise.</summary>
    public const float DefaultSeconds = 3f;

    /// <summary>Notices kept while nothing takes them; older ones give way.</summary>
    public const int MaxWaiting = 8;

    /// <summary>Notices kept for tests and transcripts; a long run forgets the oldest.</summary>
    public const int MaxHistory = 256;

    private readonly Queue<Notice> waiting = new();
    private readonly List<Notice> history = new();
    private int forgotten;

    /// <summary>The latest notices posted in this run, at most <see cref="MaxHistory"/>, oldest first.</summary>
    public IReadOnlyList<Notice> History => history;

    /// <summary>How many notices were posted in this run, the forgotten ones included.</summary>
    public int Posted => forgotten + history.Count;

    /// <summary>The notices posted after the first <paramref name="posted"/> of the run, as far as they are still kept.</summary>
    public IEnumerable<Notice> Since(int posted)
    {
        for (int k = Math.Max(posted - forgotten, 0); k < history.Count; k++) yield return history[k];
    }

    /// <summary>Posts <paramref name="text"/>; empty text is ignored.</summary>
    public void Post(string text, NoticeKind kind = NoticeKind.Info, float seconds = DefaultSeconds)
    {
        if (string.IsNullOrWhiteSpace(text)) return;
        var notice = new Notice(text, kind, float.IsFinite(seconds) && seconds > 0 ? seconds : DefaultSeconds);
        if (history.Count == MaxHistory)
        {
            // Forget half at once, so a chatty run pays for the copy rarely.
            history.RemoveRange(0, MaxHistory / 2);
            forgotten += MaxHistory / 2;
        }
        history.Add(notice);
        if (waiting.Count == MaxWaiting) waiting.Dequeue();
        waiting.Enqueue(notice);
    }

    /// <summary>Takes the oldest notice not yet shown.</summary>
    public bool TryTake(out Notice notice) => waiting.TryDequeue(out notice);
}
