using System.Globalization;
using Curbside.Game;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Content.Game.Levels;

/// <summary>
/// What choosing a level does: an open level (the first one always is) lights a beacon over its bay and names it
/// on the driving screen; a locked one says which level to pass first. When the bay reports the level passed,
/// the guide cheers and puts the beacon out.
/// </summary>
public sealed class LevelGuide : Component
{
    public levelselect[] Buttons = [];
    public SceneObject[] Beacons = [];
    public SceneObject LevelList = null!;
    public UIText Status = null!;
    /// <summary>The hint line; its parent (the pill behind it) shows only while the line has text.</summary>
    public UIText Hint = null!;

    private int current = -1;
    private float hintTimer;
    private readonly List<Action<(int, int)>> handlers = new();

    public int Current => current;

    protected override void OnStart()
    {
        foreach (var b in Buttons)
        {
            Action<(int, int)> h = choice => Choose(choice.Item1, choice.Item2);
            b.Chosen.AddListener(h);
            handlers.Add(h);
        }
        Services.Log.Written += OnLog;
    }

    protected override void OnDestroy()
    {
        Services.Log.Written -= OnLog;
        for (int k = 0; k < handlers.Count && k < Buttons.Length; k++)
            if (Buttons[k].Exists()) Buttons[k].Chosen.RemoveListener(handlers[k]);
    }

    private void Say(string text)
    {
        Hint.Text = text;
        Hint.Node.Parent?.Object.SetActive(text.Length > 0);
    }

    private void Choose(int level, int state)
    {
        string number = (level + 1).ToString(CultureInfo.InvariantCulture);
        if (level > 0 && state == LevelState.Locked)
        {
            Status.Text = $"LEVEL {number} IS LOCKED: PASS LEVEL {level.ToString(CultureInfo.InvariantCulture)} FIRST";
            Services.Sound.Play(SoundCue.Refusal);
            return;
        }
        current = level;
        for (int k = 0; k < Beacons.Length; k++)
            if (Beacons[k].Exists()) Beacons[k].SetActive(k == level);
        Status.Text = $"LEVEL {number}: DRIVE TO BAY P{number} IN THE PARKING LOT";
        Say($"LEVEL {number}: PARK ALL FOUR WHEELS IN BAY P{number}");
        hintTimer = 0;
        LevelList.SetActive(false);
    }

    private void OnLog(string line)
    {
        if (current < 0 || line != "OK" + current.ToString(CultureInfo.InvariantCulture)) return;
        Say($"LEVEL {(current + 1).ToString(CultureInfo.InvariantCulture)} PASSED!");
        hintTimer = 4f;
        if (current < Beacons.Length && Beacons[current].Exists()) Beacons[current].SetActive(false);
        current = -1;
    }

    protected override void OnUpdate()
    {
        if (hintTimer <= 0) return;
        hintTimer -= Time.DeltaTime;
        if (hintTimer <= 0) Say("");
    }
}
