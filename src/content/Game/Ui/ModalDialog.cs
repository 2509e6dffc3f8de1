using Curbside.Platform;

namespace Curbside.Content.Game.Ui;

/// <summary>
/// Marks a screen as a dialog: what closing it does (its close button, Esc) and what confirming it does (Enter).
/// The dialog opened last is the top one.
/// </summary>
public sealed class ModalDialog : Component
{
    private static long opened;

    public Action Close = () => { };

    /// <summary>The dialog's main button; none closes it.</summary>
    public Action? Confirm;

    /// <summary>When it was last opened, counting openings of every dialog.</summary>
    public long OpenedAt { get; private set; }

    protected override void OnEnable() => OpenedAt = ++opened;

    /// <summary>The open dialog opened last among <paramref name="dialogs"/>, or none.</summary>
    public static ModalDialog? Top(IReadOnlyList<ModalDialog> dialogs)
    {
        ModalDialog? top = null;
        foreach (var d in dialogs)
            if (d.IsActiveAndEnabled && (top is null || d.OpenedAt > top.OpenedAt)) top = d;
        return top;
    }
}
