/*
 * A store stub whose failure reason the test sets by hand takes a StoreNotice through its whole
 * life, with time fed in as steps instead of read from a clock.
 */
using Curbside.Desktop.Ui;
using Curbside.Platform;

namespace Curbside.Desktop.Tests.Ui;

public class StoreNoticeTests
{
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
    public void The_notice_comes_up_once_when_the_store_first_keeps_to_memory_and_goes_after_a_few_seconds()
    {
        var store = new FlakyStore();
        var notice = new StoreNotice(store);
        notice.Advance(1);
        Assert.Equal(0, notice.Left);

        store.Reason = "it is read-only";
        notice.Advance(0.5);
        // The step that finds the reason was 0.5 long, yet Left is the full Seconds: the countdown
        // starts only with the next step.
        Assert.Equal(StoreNotice.Seconds, notice.Left);
        Assert.Contains("it is read-only", notice.Detail);
        // 400 steps of 1/60 make about 6.7 seconds, enough to run the notice out; Left stops at
        // exactly 0.
        for (int i = 0; i < 400; i++) notice.Advance(1 / 60.0);
        Assert.Equal(0, notice.Left);

        store.Reason = "another program holds it locked"; // a second failure is not news
        notice.Advance(1 / 60.0);
        Assert.Equal(0, notice.Left);
    }
}
