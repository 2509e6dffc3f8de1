using System.Globalization;
using System.Numerics;
using Curbside.Content.Game.Ui;
using Curbside.Content.Game.Ui.Driving;
using Curbside.Game;
using Curbside.Platform;
using Curbside.Platform.UI;
using Curbside.Vehicles;

namespace Curbside.Content.Game.Levels;

/// <summary>
/// What choosing a level does, and what follows a pass. Choosing an open level (the first one always is) plays it:
/// its bay alone counts and its guide lights; a locked one says which level to pass first. While a level is played
/// the driving screen names it. After the pass the result card offers the next level (guided from where the car
/// stands), a retry from the level's start (the lot entrance, or the garage door for the first level) and the garage.
/// </summary>
public sealed class LevelGuide : Component
{
    public LevelSession Session = null!;
    public code controller = null!;
    public IReadOnlyList<LevelPlan> Levels = [];
    public levelselect[] Buttons = [];
    public SceneObject LevelList = null!;
    public UIText Status = null!;
    /// <summary>The objective line; its parent (the pill behind it) shows only while the line has text.</summary>
    public UIText Objective = null!;
    public ResultCard.Parts Card = null!;
    public ChaseCamera? Camera;

    private readonly List<Action<(int, int)>> handlers = new();

    protected override void OnStart()
    {
        foreach (var b in Buttons)
        {
            Action<(int, int)> h = choice => Choose(choice.Item1, choice.Item2);
            b.Chosen.AddListener(h);
            handlers.Add(h);
        }
        Session.Started += OnStarted;
        Session.Passed += OnPassed;
        Say("");
    }

    protected override void OnDestroy()
    {
        for (int k = 0; k < handlers.Count && k < Buttons.Length; k++)
            if (Buttons[k].Exists()) Buttons[k].Chosen.RemoveListener(handlers[k]);
        if (Session.Exists())
        {
            Session.Started -= OnStarted;
            Session.Passed -= OnPassed;
        }
    }

    private void Say(string text)
    {
        Objective.Text = text;
        Objective.Node.Parent?.Object.SetActive(text.Length > 0);
    }

    private void Choose(int level, int state)
    {
        string number = (level + 1).ToString(CultureInfo.InvariantCulture);
        if (level > 0 && state is not (LevelState.Open or LevelState.Passed))
        {
            Status.Text = $"LEVEL {number} IS LOCKED: PASS LEVEL {level.ToString(CultureInfo.InvariantCulture)} FIRST";
            Services.Sound.Play(SoundCue.Refusal);
            Services.Notices.Post(Status.Text, NoticeKind.Warning);
            return;
        }
        Session.Play(level);
        Status.Text = $"LEVEL {number} CHOSEN: DRIVE, AND THE ARROW AT THE TOP LEADS TO BAY {Levels[level].Label}";
        // The list closes, so the garage says what was chosen and what comes next.
        Services.Notices.Post($"LEVEL {number} CHOSEN: PRESS DRIVE", NoticeKind.Success);
        LevelList.SetActive(false);
    }

    private void OnStarted(int level)
    {
        if (level >= 0 && level < Levels.Count) Say(Levels[level].Objective);
    }

    private void OnPassed(LevelResult result)
    {
        Say("");
        if (controller.drvcamera.ActiveSelf)
        {
            Card.Show(result, Levels[result.Level], result.Level + 1 < Levels.Count);
            return;
        }
        // Passed while the player was already back in the garage (the wait runs on): kept, and the next drive
        // plays the next open level; a card over the garage would offer to drive a car that is not out.
        Session.Stop();
        Status.Text = $"LEVEL {Levels[result.Level].Number} PASSED";
        Services.Notices.Post(Status.Text, NoticeKind.Success);
    }

    /// <summary>NEXT LEVEL: the next level is played from where the car stands; the pointer leads to it.</summary>
    public void Next()
    {
        UiKit.Hide(Card.Root);
        int next = Session.Current + 1;
        if (next < Levels.Count) Session.Play(next);
    }

    /// <summary>RETRY: the car goes back to the level's start and the level starts afresh.</summary>
    public void Retry()
    {
        UiKit.Hide(Card.Root);
        int level = Math.Max(0, Session.Current);
        var plan = Levels[level];
        var car = controller.car;
        if (car.Exists() && car.rigidbody.Exists())
        {
            car.rigidbody.Teleport(plan.Start with { Y = plan.Start.Y + 0.3f }, Quat.FromEuler(0, plan.StartYaw, 0));
            car.rigidbody.Velocity = Vector3.Zero;
            car.rigidbody.AngularVelocity = Vector3.Zero;
        }
        Camera?.Snap();
        Session.Play(level);
    }

    /// <summary>GARAGE: back to the garage; the next drive plays the first open level.</summary>
    public void Garage()
    {
        UiKit.Hide(Card.Root);
        Session.Stop();
        Say("");
        controller.gogarage();
    }
}
