using System.Globalization;
using Curbside.Content.Sound;
using Curbside.Game;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Content.Game.Ui;

/// <summary>
/// Keeps the sound row and the store in step. The volume is stored once the slider rests (or the screen closes),
/// not at every step of a drag; the mute at once.
/// </summary>
public sealed class SoundSettings : Component
{
    /// <summary>Real seconds the slider must rest before its value is stored.</summary>
    public const float StoreAfter = 0.3f;

    /// <summary>Real seconds between two ticks heard while the slider moves.</summary>
    private const float TickEvery = 0.12f;

    public UISlider slider = null!;
    public UIText percent = null!;
    public SceneObject mute = null!;

    private double changedAt = double.NegativeInfinity, tickedAt = double.NegativeInfinity;
    private bool pending;

    protected override void OnCreate()
    {
        slider.OnValueChanged.AddListener(Changed);
        mute.GetComponent<UIButton>()!.OnClick.AddListener(ToggleMute);
    }

    protected override void OnEnable()
    {
        SoundPrefs.Apply(Services);
        slider.SetValueWithoutNotify(SoundPrefs.Volume(Services.Prefs));
        Show();
    }

    protected override void OnDisable() => Flush();

    protected override void OnUpdate()
    {
        if (pending && Time.RealTime - changedAt >= StoreAfter) Flush();
    }

    private void Changed(float value)
    {
        Services.Sound.Volume = value / 100f;
        changedAt = Time.RealTime;
        pending = true;
        Show();
        // A tick now and then lets the player hear the level being set.
        if (Time.RealTime - tickedAt >= TickEvery)
        {
            tickedAt = Time.RealTime;
            Services.Sound.Play(SoundCue.Click);
        }
    }

    private void ToggleMute()
    {
        SoundPrefs.StoreMuted(Services, !Services.Sound.Muted);
        Show();
    }

    private void Flush()
    {
        if (!pending) return;
        pending = false;
        SoundPrefs.StoreVolume(Services, (int)MathF.Round(slider.Value));
    }

    private void Show()
    {
        percent.Text = ((int)MathF.Round(slider.Value)).ToString(CultureInfo.InvariantCulture) + " %";
        Looks.Paint(mute, Services.Sound.Muted ? Looks.Selected : Looks.Other);
    }
}
