using Curbside.Game;
using Curbside.Platform;

namespace Curbside.Content.Game.Ui;

/// <summary>
/// Holds the game still while its dialog is up: the dialog covers the road and swallows the on-screen controls,
/// so a car left running would drive on blind.
/// </summary>
public sealed class PauseWhileShown : Component
{
    public code controller = null!;

    protected override void OnEnable() => controller.pausegame();

    protected override void OnDisable() => controller.resumegame();
}
