/*
 * Checks that a new Services shares through a recording target, which accepts texts and keeps them
 * unchanged in call order.
 */
using Curbside.Platform;

namespace Curbside.Platform.Tests;

public class ShareTargetTests
{
    [Fact]
    public void The_default_share_target_keeps_each_text_in_order()
    {
        var services = new Services();
        Assert.True(services.Share.Share("first\nline"));
        services.Share.Share("second");
        Assert.Equal(["first\nline", "second"], ((RecordingShareTarget)services.Share).Shared);
    }
}
