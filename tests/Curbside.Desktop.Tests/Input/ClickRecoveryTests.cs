using Curbside.Desktop.Input;

namespace Curbside.Desktop.Tests.Input;

public sealed class ClickRecoveryTests
{
    /// <summary>
    /// Frames are written as four characters: the window's button (D down, - up), whether it went down (W),
    /// the presses the server counted, and whether presses count (c). The expectation is the reported button
    /// per frame, D or -.
    /// </summary>
    [Theory]
    [InlineData("a click within one frame is replayed once", "--1c --0c --0c --0c", "-D--")]
    [InlineData("the server counts first", "--1c DW0c D-0c --0c --0c", "-DD--")]
    [InlineData("the window sees it first", "DW0c D-1c --0c --0c --0c", "DD---")]
    [InlineData("the server's count comes after the release", "DW0c --0c --1c --0c --0c", "D----")]
    [InlineData("a press elsewhere on the desktop", "--1- --0c --0c --0c", "----")]
    [InlineData("two taps within one frame", "--2c --0c --0c --0c --0c --0c", "-D--D-")]
    [InlineData("a tap while the button shows held is replayed after the release", "DW1c D-1c D-0c --0c --0c", "DDDD-")]
    [InlineData("window presses the server never counted are let go", "DW0c --0c --0c --0c --0c --0c --0c --0c --0c --0c --0c --1c --0c --0c", "D-----------D-")]
    public void Clicks_the_frames_missed_come_back_once(string _, string frames, string expected)
    {
        var recovery = new ClickRecovery();
        var reported = string.Concat(frames.Split(' ').Select(f =>
            recovery.Next(f[0] == 'D', f[1] == 'W', f[2] - '0', f[3] == 'c') ? 'D' : '-'));
        Assert.Equal(expected, reported);
    }
}
