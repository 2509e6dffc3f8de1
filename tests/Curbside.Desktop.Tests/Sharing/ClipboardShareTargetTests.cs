using Curbside.Desktop.Sharing;

namespace Curbside.Desktop.Tests.Sharing;

public class ClipboardShareTargetTests
{
    [Fact]
    public void Shared_text_goes_to_the_clipboard_and_the_notice_runs_out()
    {
        var copied = new List<string>();
        var share = new ClipboardShareTarget(copied.Add);

        Assert.False(share.Share(""));
        Assert.Empty(copied);
        Assert.Equal(0, share.NoticeLeft);

        Assert.True(share.Share("I Recommend To You This Game:\nhttps://example.org"));
        Assert.Equal(["I Recommend To You This Game:\nhttps://example.org"], copied);
        share.Advance(1.0);
        Assert.Equal(ClipboardShareTarget.NoticeSeconds - 1.0, share.NoticeLeft, 6);
        share.Advance(10);
        Assert.Equal(0, share.NoticeLeft);
    }
}
