/*
 * Checks that a settings store which stops saving is reported to the player a single time. The
 * test changes the store's reason between calls to Check, then reads the board's history to see
 * what was posted.
 */
using Curbside.Desktop.Hosting;
using Curbside.Platform;

namespace Curbside.Desktop.Tests.Hosting;

public class UnkeptSettingsNoticeTests
{
    /// <summary>
    /// Holds no settings; only Unkept matters here, and it returns whatever the test last put in
    /// Reason.
    /// </summary>
    private sealed class FlakyStore : PrefsStore
    {
        public string? Reason;
        public override int GetInt(string key, int defaultValue = 0) => defaultValue;
        public override void SetInt(string key, int value) { }
        public override bool HasKey(string key) => false;
        public override void DeleteAll() { }
        public override IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>();
        public override string? Unkept => Reason;
    }

    [Fact]
    public void The_player_is_told_once_when_the_store_first_keeps_to_memory()
    {
        var store = new FlakyStore();
        var board = new NoticeBoard();
        var notice = new UnkeptSettingsNotice(store, board);
        notice.Check();
        // A null reason means the settings are being kept, so nothing is posted.
        Assert.Empty(board.History);

        store.Reason = "the settings file is read-only";
        notice.Check();
        notice.Check();
        store.Reason = "another program keeps the settings file locked"; // a second failure is no news
        notice.Check();

        // Three checks under two reasons leave one notice, which carries the first reason.
        var told = Assert.Single(board.History);
        Assert.Equal(new Notice("Settings will not be kept: the settings file is read-only", NoticeKind.Warning, UnkeptSettingsNotice.Seconds), told);
    }
}
