/*
 * Checks that sharing copies the text unchanged and posts one notice, and that an empty text is
 * refused without touching either.
 */
using Curbside.Desktop.Sharing;
using Curbside.Platform;

namespace Curbside.Desktop.Tests.Sharing;

public class ClipboardShareTargetTests
{
    [Fact]
    public void Shared_text_goes_to_the_clipboard_and_the_notice_board_says_so()
    {
        // The target gets its copy action as a delegate, so the test needs no window or real
        // clipboard.
        var copied = new List<string>();
        var board = new NoticeBoard();
        var share = new ClipboardShareTarget(board, copied.Add);

        Assert.False(share.Share(""));
        Assert.Empty(copied);
        Assert.Empty(board.History);

        Assert.True(share.Share("I Recommend To You This Game:\nhttps://example.org"));
        Assert.Equal(["I Recommend To You This Game:\nhttps://example.org"], copied);
        Assert.Equal([ClipboardShareTarget.Copied], board.History.Select(n => n.Text));
    }
}
