using Curbside.Platform;

namespace Curbside.Content.Game.Ui;

/// <summary>
/// Esc closes the top dialog, or pauses while driving; Enter confirms the top dialog (also from its text field,
/// as a submit). A key that only ended typing in a text field does nothing more.
/// </summary>
public sealed class DialogKeys : Component
{
    public ModalDialog[] Dialogs = [];

    /// <summary>Whether the player is driving now (Esc then pauses).</summary>
    public Func<bool> Driving = () => false;

    public Action Pause = () => { };

    private bool typed;

    public ModalDialog? Top => ModalDialog.Top(Dialogs);

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Escape) && !typed)
        {
            if (Top is { } top) top.Close();
            else if (Driving()) Pause();
        }
        else if (Input.GetKeyDown(Key.Enter))
        {
            var top = Top;
            if (top is not null && (!typed || top.Confirm is not null)) (top.Confirm ?? top.Close)();
        }
    }

    // Read after this frame's typing, so the next frame knows whether its key went to a text field.
    protected override void OnLateUpdate() => typed = Scene.UI.FocusedField is not null;
}
