using Curbside.Game;
using Curbside.Platform;

namespace Curbside.Content.Game.Ui;

/// <summary>
/// Holds the game still while its dialog is up: the dialog covers the road and swallows the on-screen controls,
/// so a car left running would drive on blind. Once it closes, play resumes after the count.
/// </summary>
public sealed class PauseWhileShown : Component
{
    public code controller = null!;
    public ResumeCount count = null!;

    protected override void OnEnable()
    {
        count.Cancel();
        controller.pausegame();
    }

    protected override void OnDisable()
    {
        if (count.Exists()) count.Begin(controller.resumegame);
        else controller.resumegame();
    }
}
