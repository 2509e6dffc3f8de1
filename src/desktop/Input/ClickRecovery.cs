namespace Curbside.Desktop.Input;

/// <summary>
/// Brings back one button's clicks that begin and end between two frames, which the window library's once-a-frame
/// button state misses: presses counted by the display server are matched against the presses the frames showed,
/// and one still unmatched a frame later is played as a press on this frame and a release on the next.
/// </summary>
/// <remarks>
/// The server's count and the window's may arrive a frame apart either way, so a difference is only acted on once
/// it has lasted a whole frame; a press the window did show settles it instead.
/// </remarks>
public sealed class ClickRecovery
{
    /// <summary>Frames after which presses the window showed but the server never counted are let go.</summary>
    public const int PatienceFrames = 10;

    private int balance; // server presses not yet seen by the window, or (below 0) the other way round
    private int age;     // frames the balance has been off zero
    private bool releasing;

    /// <summary>
    /// The button state to report this frame, from the window's state (<paramref name="down"/>, and whether it
    /// went down since the last frame), the presses the server delivered meanwhile, and whether presses count
    /// now (the window has the focus and the pointer).
    /// </summary>
    public bool Next(bool down, bool wentDown, int serverPresses, bool counting)
    {
        balance += serverPresses - (wentDown ? 1 : 0);
        if (releasing)
        {
            releasing = false;
            return down;
        }
        if (!counting || balance == 0)
        {
            // Presses elsewhere on the desktop are not ours to replay.
            balance = 0;
            age = 0;
            return down;
        }
        age++;
        if (balance < 0)
        {
            if (age > PatienceFrames) (balance, age) = (0, 0);
            return down;
        }
        if (down || age < 2) return down;
        balance--;
        age = 0;
        releasing = true;
        return true;
    }
}
