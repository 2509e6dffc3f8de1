/*
 * Brings the controller from stored preferences to a running scene and keeps its live values
 * current. OnStart reads the preferences and applies them through the quality, control and drift
 * methods, and OnUpdate then refreshes the balance, the gems and the control scheme each frame.
 * The quality and control methods also write their choice back, so the numbers they store must
 * stay matched to the switch cases in OnStart.
 */
using System.Globalization;
using Curbside.Platform;

namespace Curbside.Game;

// Creation, start-up, the per-frame refresh, graphics quality and control schemes.
public sealed partial class code
{
    private PrefsStore Prefs => Services.Prefs;
    private VehicleHost Vehicles => Services.Vehicles;

    protected override void OnCreate()
    {
        carsnames = [.. CarCatalog.Names];
        carsprices = [.. CarCatalog.Prices];
    }

    protected override void OnStart()
    {
        SceneReferences.Require(this, Optional);

        j = 0;
        skyint = Prefs.GetInt(PrefKeys.DayOrNight, 1);
        // Taken before a time of day is applied: applyday empties the scene's lightmaps, and dawn
        // and night restore them from this array.
        lightmap_data = Scene.RenderSettings.Lightmaps;
        // Repeated at each start, so car 0 is marked as bought again after deleteallprefs.
        Prefs.SetInt(PrefKeys.Bought(0), 1);

        drift = Prefs.GetInt(PrefKeys.DriftMode, 0);
        qua = Prefs.GetInt(PrefKeys.Quality, 2);
        con = Prefs.GetInt(PrefKeys.Control, 2);
        i = StoredCar(0);

        ApplyDriftLook(drift != 0 ? Looks.DriftOn : Looks.DriftOff);
        ShowBuyPanel(i);

        car = SpawnCar(i, spawnpos.Position, spawnpos.Rotation);
        // LevelSession takes this camera being active as driving, so a level's clock stands still
        // until it is switched on.
        drvcamera.SetActive(false);

        switch (qua)
        {
            case 3: qualityhigh(); break;
            case 2: qualitymed(); break;
            case 1: qualitylow(); break;
            // Takes the stored 4 and any other number outside 1 to 3; an absent key was read as 2,
            // so a first start gets medium.
            default: qualityultra(); break;
        }

        switch (con)
        {
            case 2: controllarrows(); break;
            case 1: controllsteeringwheel(); break;
            default: controlltilt(); break;
        }
    }

    protected override void OnUpdate()
    {
        money = Coins.Balance(Prefs);
        currentmoney.Text = money.ToString(CultureInfo.InvariantCulture);

        // A gem's object name is its preference key, and a stored 1 hides the gem again even if
        // something else activates it.
        foreach (var gem in gems)
            if (gem.Exists() && Prefs.GetInt(gem.Name, 0) == 1) gem.SetActive(false);

        con = Prefs.GetInt(PrefKeys.Control, 2);
    }

    public void qualitylow() => ApplyQuality(3, 30, 1, q1, q2, q3, q4);
    public void qualitymed() => ApplyQuality(4, 60, 2, q2, q1, q3, q4);
    public void qualityhigh() => ApplyQuality(5, 150, 3, q3, q1, q2, q4);
    public void qualityultra() => ApplyQuality(6, 300, 4, q4, q1, q2, q3);

    private void ApplyQuality(int level, int frameRate, int stored, SceneObject selected, params SceneObject[] others)
    {
        Services.Quality.SetQualityLevel(level);
        Services.Quality.TargetFrameRate = frameRate;
        Prefs.SetInt(PrefKeys.Quality, stored);
        Looks.Select(selected, others);
    }

    public void controllsteeringwheel() => ApplyControl(2, 1, c1, c2, c3);
    public void controllarrows() => ApplyControl(0, 2, c2, c1, c3);
    public void controlltilt() => ApplyControl(1, 3, c3, c1, c2);

    /// <summary>
    /// The input kind and the stored number differ: the steering wheel selects kind 2 but stores 1,
    /// which OnStart maps back to controllsteeringwheel.
    /// </summary>
    private void ApplyControl(int mobileInput, int stored, SceneObject selected, params SceneObject[] others)
    {
        SetDrivingControllerType(mobileInput);
        Prefs.SetInt(PrefKeys.Control, stored);
        Looks.Select(selected, others);
    }

    /// <summary>Selects a mobile input kind (0 arrows, 1 tilt, 2 steering wheel, 3 joystick) without storing it.</summary>
    public void SetDrivingControllerType(int kind)
    {
        Vehicles.selectMobileInput(kind);
        Vehicles.selectControllerType(1);
    }

    /// <summary>Puts the answer to the player's last action on screen; a refusal also sounds as one.</summary>
    private void Say(string text, NoticeKind kind = NoticeKind.Info, float seconds = NoticeBoard.DefaultSeconds)
    {
        Services.Notices.Post(text, kind, seconds);
        if (kind == NoticeKind.Warning) Services.Sound.Play(SoundCue.Refusal);
    }

    /// <summary>
    /// Storing the switch is left to Driftmode, so OnStart can apply the look without writing a
    /// preference.
    /// </summary>
    private void ApplyDriftLook(DriftLook look)
    {
        Vehicles.selectBehaviorPreset(look.Preset);
        Looks.Paint(driftobj, look.Toggle);
        Looks.Paint(driftmn, look.Menu);
        Looks.Paint(driftic, look.Icon);
        Looks.SetText(drifttxt, look.Text);
    }
}
