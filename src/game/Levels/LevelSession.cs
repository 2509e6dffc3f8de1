using System.Numerics;
using Curbside.Platform;

namespace Curbside.Game;

/// <summary>
/// The level being played. Only its bay is on: the other bays count nothing and pass nothing. Driving off with no
/// level chosen plays the first open one. Each start of driving, and each <see cref="Play"/>, starts the level
/// afresh: its clock (game time while driving) and its touches from zero. When its bay reports the level passed,
/// the session scores the pass, keeps the best and raises <see cref="Passed"/>, once per attempt. A pass with the
/// car no longer in the bay, or a reverse-in level parked nose in, stands but earns one star.
/// </summary>
public sealed class LevelSession : Component
{
    /// <summary>The game controller: its driving camera tells whether the player is driving, its car is scored.</summary>
    public code controller = null!;

    /// <summary>Each level's bay, by level index.</summary>
    public waitingwheels[] Bays = [];

    /// <summary>Each level's par time in seconds, by level index.</summary>
    public float[] Pars = [];

    /// <summary>By level index: whether the car should end up reversed into the bay, facing out of it.</summary>
    public bool[] ReverseIn = [];

    private readonly List<(waitingwheels Bay, Action<waitingwheels> Handler)> handlers = new();
    private bool wasDriving;

    /// <summary>The level being played, or -1 for none.</summary>
    public int Current { get; private set; } = -1;

    /// <summary>Game time spent driving since the level started, in seconds; it stops at the pass.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Touches since the level started.</summary>
    public int Touches { get; private set; }

    /// <summary>The pass of the current attempt, once it happened.</summary>
    public LevelResult? Result { get; private set; }

    /// <summary>Whether a level is being played and not yet passed.</summary>
    public bool Playing => Current >= 0 && Result is null;

    public int LevelCount => Bays.Length;

    /// <summary>Raised when the level being played passes: the one place a pass is announced.</summary>
    public event Action<LevelResult>? Passed;

    /// <summary>Raised when a level starts (chosen, started again, or picked on driving off).</summary>
    public event Action<int>? Started;

    private bool Driving => controller.drvcamera.Exists() && controller.drvcamera.ActiveSelf;

    protected override void OnStart()
    {
        if (Pars.Length != Bays.Length || ReverseIn.Length != Bays.Length)
            throw new InvalidOperationException(
                $"Scene setup: the level session on '{Object.Name}' has {Bays.Length} bays, {Pars.Length} pars and {ReverseIn.Length} reverse-in marks.");
        for (int k = 0; k < Bays.Length; k++)
        {
            if (Bays[k].CurrentLevel != k)
                throw new InvalidOperationException($"Scene setup: bay {k} of the level session completes level {Bays[k].CurrentLevel}.");
            var bay = Bays[k];
            Action<waitingwheels> h = OnBayPassed;
            bay.Passed += h;
            handlers.Add((bay, h));
        }
        if (Current < 0) SwitchBays(-1);
        wasDriving = Driving;
    }

    protected override void OnDestroy()
    {
        foreach (var (bay, h) in handlers) bay.Passed -= h;
        handlers.Clear();
    }

    /// <summary>Plays <paramref name="level"/> from the start: its bay alone is on.</summary>
    public void Play(int level)
    {
        if (level < 0 || level >= Bays.Length) throw new ArgumentOutOfRangeException(nameof(level), level, "no such level");
        if (level != Current) SwitchBays(level);
        Current = level;
        Restart();
    }

    /// <summary>No level: every bay is off.</summary>
    public void Stop()
    {
        Current = -1;
        Result = null;
        SwitchBays(-1);
    }

    /// <summary>One more touch on the current attempt (while a level is played and the player drives).</summary>
    public void Touch()
    {
        if (Playing && Driving) Touches++;
    }

    protected override void OnUpdate()
    {
        bool driving = Driving;
        if (driving && !wasDriving)
        {
            if (Current < 0) Play(LevelProgress.FirstOpen(Services.Prefs, Bays.Length));
            else Restart();
        }
        wasDriving = driving;
        if (driving && Playing) Elapsed += Time.DeltaTime;
    }

    private void Restart()
    {
        Elapsed = 0f;
        Touches = 0;
        Result = null;
        Started?.Invoke(Current);
    }

    private void SwitchBays(int on)
    {
        for (int k = 0; k < Bays.Length; k++)
        {
            if (!Bays[k].Exists()) continue;
            bool active = k == on;
            if (Bays[k].Object.ActiveSelf == active) continue;
            // A bay switched on starts with nothing inside (the engine reports every wheel in it as entering), so
            // its count starts from nothing too; one switched off keeps whatever it last counted until then.
            if (active) Bays[k].cnt = 0;
            Bays[k].Object.SetActive(active);
        }
    }

    private void OnBayPassed(waitingwheels bay)
    {
        if (bay.CurrentLevel != Current || Result is not null) return;
        int level = Current;
        bool reverse = ReverseIn[level];
        bool rightWayRound = !reverse || !controller.car.Exists()
            || Vector3.Dot(controller.car.Node.Forward, bay.Node.Forward) < 0f;
        // The bay passes a level even when the car has driven on during the wait; it scores as no proper park.
        bool stayed = bay.cnt == 4;
        int stars = LevelScore.Stars(Elapsed, Touches, Pars[level], rightWayRound && stayed);
        bool newBest = BestResults.Record(Services.Prefs, level, stars, Elapsed);
        var best = BestResults.Get(Services.Prefs, level) ?? new BestResult(stars, Elapsed);
        Result = new LevelResult(level, Elapsed, Touches, stars, Pars[level], !rightWayRound, !stayed, best, newBest);
        // The fanfare follows the announced pass, not the bay: a wheel leaving and coming back runs the bay's
        // sequence again, and that second pass is no news to the player.
        Services.Sound.Play(SoundCue.LevelPassed);
        Passed?.Invoke(Result);
    }
}
