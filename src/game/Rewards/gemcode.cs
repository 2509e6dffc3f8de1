using Curbside.Platform;

namespace Curbside.Game;

/// <summary>
/// A gold pick-up on the map. The car collects it once: its object name is stored as collected and the reward
/// dialog opens. The dialog's buttons call <see cref="getonegold"/> and <see cref="gettripplegold"/>.
/// </summary>
public sealed class gemcode : Component
{
    public SceneObject getdialog = null!;
    public admanager adsc = null!;

    protected override void OnStart() => SceneReferences.Require(this);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        getdialog.SetActive(true);
        Services.Prefs.SetInt(Object.Name, 1);
        Services.Sound.Play(SoundCue.Coin);
        Object.Destroy();
    }

    public void getonegold()
    {
        Coins.Add(Services, 1);
        Say(Answers.Coins(1));
    }

    /// <summary>Online: the rewarded advert's coin when one was ready, plus two. Offline: one.</summary>
    public void gettripplegold()
    {
        if (CheckInternetConnection())
        {
            bool advert = adsc.ShowRewarded();
            Coins.Add(Services, 2);
            Say(advert ? Answers.Coins(3) : Answers.TwoGoldWithoutAdvert);
        }
        else
        {
            Coins.Add(Services, 1);
            Say(Answers.OneGoldOffline);
        }
    }

    private void Say(string text) => Services.Notices.Post(text, NoticeKind.Success);

    public bool CheckInternetConnection() => Services.Network.IsOnline;
}
