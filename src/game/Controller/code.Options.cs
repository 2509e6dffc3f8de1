using Curbside.Platform;

namespace Curbside.Game;

// Driving options: behaviour presets, the drift switch, the gas layout, pause and the reset.
public sealed partial class code
{
    private const float DriftBannerSeconds = 2f;

    public void setsimulatoron() => Vehicles.selectBehaviorPreset(0);
    public void setraceon() => Vehicles.selectBehaviorPreset(1);
    public void setdrifton() => Vehicles.selectBehaviorPreset(2);
    public void setarcadeon() => Vehicles.selectBehaviorPreset(3);

    /// <summary>Toggles the stored drift switch and shows the banner for two seconds.</summary>
    public void Driftmode()
    {
        bool wasOn = Prefs.GetInt(PrefKeys.DriftMode, 0) != 0;
        drift = wasOn ? 0 : 1;
        ApplyDriftLook(wasOn ? Looks.DriftOff : Looks.DriftOn);
        Prefs.SetInt(PrefKeys.DriftMode, drift);
        StartSequence(onandoff());
    }

    private IEnumerator<Wait?> onandoff()
    {
        driftmain.SetActive(true);
        yield return Wait.Seconds(DriftBannerSeconds);
        driftmain.SetActive(false);
    }

    public void upanddown()
    {
        Looks.Select(grup, grtouch);
        ShowGasLayout(longPedal: true);
        Prefs.SetInt(PrefKeys.Gas, 1);
    }

    public void onetouch()
    {
        Looks.Select(grtouch, grup);
        ShowGasLayout(longPedal: false);
        Prefs.SetInt(PrefKeys.Gas, 0);
    }

    private void ShowGasLayout(bool longPedal)
    {
        if (longPedal)
        {
            gas.SetActive(false);
            gaslong.SetActive(true);
        }
        else
        {
            gas.SetActive(true);
            gaslong.SetActive(false);
        }
    }

    public void pausegame() => Time.TimeScale = 0f;
    public void resumegame() => Time.TimeScale = 1f;

    /// <summary>Erases everything stored; what is on screen stays until the next start.</summary>
    public void deleteallprefs()
    {
        Prefs.DeleteAll();
        Say(Answers.Erased, NoticeKind.Info, 4f);
    }
}
