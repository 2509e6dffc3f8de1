using System.Globalization;
using Curbside.Platform;

namespace Curbside.Game;

/// <summary>
/// A parking bay. It counts the wheels inside it; with all four in, the level passes 2.5 s later and the next
/// level opens.
/// </summary>
public sealed class waitingwheels : Component
{
    private const string WheelTag = "wheel";
    private const float PassDelaySeconds = 2.5f;

    public int CurrentLevel;
    public static SceneObject? win;
    public static SceneObject? lose;
    public int cnt;

    /// <summary>Raised at the end of every pass sequence, once the level's result is stored.</summary>
    public event Action<waitingwheels>? Passed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag(WheelTag)) cnt += 1;
        checkpass();
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.Object.CompareTag(WheelTag)) cnt -= 1;
    }

    public void checkpass()
    {
        if (cnt == 4) StartSequence(Pass());
    }

    // Once started it completes even if the car drives off; removing or deactivating the bay stops it.
    private IEnumerator<Wait?> Pass()
    {
        yield return Wait.Seconds(PassDelaySeconds);
        Services.Log.Write("OK" + CurrentLevel.ToString(CultureInfo.InvariantCulture));
        Services.Prefs.SetInt(PrefKeys.Level(CurrentLevel), LevelState.Passed);
        Services.Prefs.SetInt(PrefKeys.Level(CurrentLevel + 1), LevelState.Open);
        Passed?.Invoke(this);
    }
}
