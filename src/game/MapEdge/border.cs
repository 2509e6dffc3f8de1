using Curbside.Platform;

namespace Curbside.Game;

/// <summary>The trigger along the map edge: a car crossing it is sent back to the garage.</summary>
public sealed class border : Component
{
    public code cd = null!;

    protected override void OnStart() => SceneReferences.Require(this);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        // The card stands over the switch, so the player reads why the garage is back.
        Services.Notices.Post(Answers.LeftMap, NoticeKind.Card, Answers.LeftMapSeconds);
        cd.gogarage();
    }
}
