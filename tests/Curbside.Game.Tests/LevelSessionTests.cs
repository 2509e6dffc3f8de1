/*
 * Checks how a level session chooses a level, switches bays, runs its clock and scores a pass. The
 * nested Levels class adds three bays and a session to the test world and collects each announced
 * pass. A test usually picks a level with Play or lets the session choose, calls startgame, parks
 * the car, and runs past the bay's 2.5 s wait before reading Passes. Progress and best results
 * live in the preference store, so a second Levels on the same store acts as a restart.
 */
using System.Numerics;
using Curbside.Platform;

namespace Curbside.Game.Tests;

public class LevelSessionTests
{
    private const float Par = 30f;

    /// <summary>The test world with three more bays, for levels 0 to 2 (level 2 is to be reversed into), and a session over them.</summary>
    private sealed class Levels
    {
        public readonly GameWorld World;
        /// <summary>
        /// Assigned inside the compose callback, which GameWorld.Start runs during construction, so
        /// it is set before the constructor subscribes to it.
        /// </summary>
        public LevelSession Session = null!;
        public readonly List<LevelResult> Passes = new();

        public Levels(MemoryPrefsStore? prefs = null)
        {
            World = GameWorld.Start(prefs, compose: w =>
            {
                var bays = new waitingwheels[3];
                for (int k = 0; k < bays.Length; k++)
                {
                    var bay = w.Scene.CreateObject("level bay " + k);
                    bay.Node.Position = BayCentre(k);
                    bay.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(3, 1, 5); });
                    // A for loop has one variable shared by all its lambdas; the copy gives each
                    // bay its own level whenever the callback runs.
                    int level = k;
                    bays[k] = bay.AddComponent<waitingwheels>(b => b.CurrentLevel = level);
                }
                Session = w.Scene.CreateObject("session").AddComponent<LevelSession>(s =>
                {
                    s.controller = w.Code;
                    s.Bays = bays;
                    // Pars and ReverseIn are indexed by level, like Bays, so the three arrays must
                    // stay equally long.
                    s.Pars = [Par, Par, Par];
                    s.ReverseIn = [false, false, true];
                });
            });
            Session.Passed += Passes.Add;
        }

        /// <summary>
        /// Centres lie at x = -200, -220 and -240. With bays 3 wide that leaves gaps of 17, so a
        /// car stands in one at most.
        /// </summary>
        public static Vector3 BayCentre(int level) => new(-200 - 20 * level, 0, 0);

        public void ParkIn(int level, float yaw = 0f)
        {
            // The heading is set before Move runs its frame, so the car arrives in the bay already
            // turned.
            World.Car.Object.Node.Rotation = Quat.FromEuler(0, yaw, 0);
            // Lifting the car by 0.3 cancels the wheels' offset of -0.3 and puts them at the
            // height of the bay's centre.
            World.Move(World.Car.Object, BayCentre(level) + new Vector3(0, 0.3f, 0));
        }

        public void DriveAway() => World.Move(World.Car.Object, new Vector3(0, 0.3f, 200));
    }

    [Fact]
    public void Driving_off_with_no_level_chosen_plays_the_first_open_one_and_only_its_bay_counts()
    {
        var l = new Levels();
        Assert.Equal(-1, l.Session.Current);
        Assert.All(l.Session.Bays, b => Assert.False(b.Object.ActiveSelf));

        l.World.Code.startgame();
        l.World.Tick();
        // No Play came before, so the session itself has to find the level: in an empty store that
        // is level 0.
        Assert.Equal(0, l.Session.Current);
        Assert.True(l.Session.Bays[0].Object.ActiveSelf);
        Assert.False(l.Session.Bays[1].Object.ActiveSelf);

        // Another level's bay stays silent.
        l.ParkIn(1);
        // Four seconds is well past the 2.5 s wait, so a pass from the wrong bay would have shown
        // by now.
        l.World.Run(4f);
        Assert.Equal(0, l.Session.Bays[1].cnt);
        Assert.Empty(l.World.Host.Log);
        Assert.Empty(l.Passes);

        // Drops sounds made up to here, so that the pass cue must be the only one left.
        l.World.Sound.Played.Clear();
        l.ParkIn(0);
        l.World.Run(3f);
        Assert.Equal(["OK0"], l.World.Host.Log);
        Assert.Equal(new[] { SoundCue.LevelPassed }, l.World.Sound.Cues);
        var pass = Assert.Single(l.Passes);
        Assert.Equal(0, pass.Level);
        Assert.InRange(pass.Seconds, 6.5f, 6.7f); // from driving off: 4 s elsewhere, the moves, the 2.5 s wait
        Assert.Equal(3, pass.Stars);
        Assert.True(pass.NewBest);
        Assert.False(l.Session.Playing);

        // Further wheels entering the same bay store the pass again but announce nothing more.
        l.DriveAway();
        l.ParkIn(0);
        l.World.Run(3f);
        // The bay logs its pass a second time, yet the session raises no second event and plays no
        // second cue.
        Assert.Equal(2, l.World.Host.Log.Count);
        Assert.Single(l.Passes);
        Assert.Equal(new[] { SoundCue.LevelPassed }, l.World.Sound.Cues);

        // Next time the first open level is the next one.
        l.World.Code.gogarage();
        // The same store goes into a new world. Passing level 0 opened level 1 there, so that
        // becomes the first open level.
        var again = new Levels(l.World.Prefs);
        again.World.Code.startgame();
        again.World.Tick();
        Assert.Equal(1, again.Session.Current);
    }

    [Fact]
    public void Choosing_another_level_moves_the_counting_bay_and_a_bay_switched_back_on_counts_afresh()
    {
        var l = new Levels();
        l.Session.Play(0);
        l.World.Code.startgame();
        l.ParkIn(0);
        Assert.Equal(4, l.Session.Bays[0].cnt);

        // Choose level 1 while standing in bay 0: bay 0 goes off before it passes.
        l.Session.Play(1);
        // Bay 0 had four wheels and a wait under way; switching it off must end that wait without
        // a log line.
        l.World.Run(3f);
        Assert.Empty(l.World.Host.Log);
        Assert.False(l.Session.Bays[0].Object.ActiveSelf);

        l.DriveAway();
        l.Session.Play(0);
        l.World.Tick();
        // The car left while bay 0 was off, so the old count of 4 must not survive. Otherwise the
        // four wheels entering next would bring it to 8.
        Assert.Equal(0, l.Session.Bays[0].cnt);
        l.ParkIn(0);
        Assert.Equal(4, l.Session.Bays[0].cnt);
        l.World.Run(3f);
        Assert.Equal(0, Assert.Single(l.Passes).Level);
    }

    [Fact]
    public void The_clock_runs_only_while_driving_and_not_paused_and_driving_off_again_starts_afresh()
    {
        var l = new Levels();
        l.Session.Play(1);
        // A level is chosen but the car is not being driven, so the clock has to stay at exactly
        // zero.
        l.World.Run(2f);
        Assert.Equal(0f, l.Session.Elapsed);

        l.World.Code.startgame();
        l.World.Run(2f);
        Assert.InRange(l.Session.Elapsed, 1.9f, 2.05f);
        l.World.Code.pausegame();
        l.World.Run(2f);
        // Same range as before the pause: two more seconds passed without being counted.
        Assert.InRange(l.Session.Elapsed, 1.9f, 2.05f);
        l.World.Code.resumegame();
        l.Session.Touch();
        l.World.Code.backtoselection();
        l.World.Run(2f);
        Assert.InRange(l.Session.Elapsed, 1.9f, 2.1f);
        Assert.Equal(1, l.Session.Touches);
        // Back in the selection, touches no longer count; the one made while driving stays.
        l.Session.Touch();
        Assert.Equal(1, l.Session.Touches);

        l.World.Code.startgame();
        l.World.Tick();
        Assert.Equal(1, l.Session.Current);
        // Driving off keeps the chosen level but resets both the clock and the touches; the small
        // range allows for the frame just run.
        Assert.InRange(l.Session.Elapsed, 0f, 0.05f);
        Assert.Equal(0, l.Session.Touches);
    }

    [Fact]
    public void Driving_through_the_bay_passes_the_level_as_the_bay_says_but_earns_one_star()
    {
        var l = new Levels();
        l.World.Code.startgame();
        l.World.Tick();
        l.ParkIn(0);
        // The car stays for a single frame, which is enough to start the bay's wait. Leaving does
        // not cancel it, but costs stars through LeftEarly.
        l.DriveAway();
        l.World.Run(3f);
        Assert.Equal(LevelState.Passed, l.World.Prefs.GetInt(PrefKeys.Level(0)));
        var pass = Assert.Single(l.Passes);
        Assert.True(pass.LeftEarly);
        Assert.Equal(1, pass.Stars);
    }

    [Theory]
    [InlineData(180f, 3)]
    [InlineData(0f, 1)]
    public void A_level_to_reverse_into_scores_one_star_when_parked_nose_in(float yaw, int stars)
    {
        var l = new Levels();
        // Level 2 is the one with ReverseIn set. The run is far below par and free of touches, so
        // only the heading can cost stars.
        l.Session.Play(2);
        l.World.Code.startgame();
        l.ParkIn(2, yaw);
        l.World.Run(3f);
        var pass = Assert.Single(l.Passes);
        Assert.Equal(stars, pass.Stars);
        Assert.Equal(stars == 1, pass.WrongWayRound);
    }

    /// <summary>
    /// With a par of 30, exactly 30 s still earns three stars and 30.5 s earns two. One or three
    /// touches within par also give two and a fourth gives one, even at 10 s. A time that is not a
    /// number falls to one star.
    /// </summary>
    [Theory]
    [InlineData(20f, 0, 3)]
    [InlineData(30f, 0, 3)]
    [InlineData(30.5f, 0, 2)]
    [InlineData(25f, 1, 2)]
    [InlineData(25f, 3, 2)]
    [InlineData(40f, 2, 1)]
    [InlineData(61f, 0, 1)]
    [InlineData(10f, 4, 1)]
    [InlineData(float.NaN, 0, 1)]
    public void Stars_come_from_time_against_par_and_touches(float seconds, int touches, int stars) =>
        Assert.Equal(stars, LevelScore.Stars(seconds, touches, Par));

    [Fact]
    public void The_best_pass_of_each_level_is_kept_across_a_restart_and_only_beaten_by_a_better_one()
    {
        var prefs = new MemoryPrefsStore();
        var l = new Levels(prefs);
        l.World.Code.startgame();
        // Forty seconds is over the par of 30, and with the touch added this first result is a
        // single star, leaving room to beat it.
        l.World.Run(40f);
        l.Session.Touch();
        l.ParkIn(0);
        l.World.Run(3f);
        Assert.Equal(1, Assert.Single(l.Passes).Stars);

        var again = new Levels(prefs);
        // Compared through BestComparer, because the stored seconds need match only to within a
        // hundredth.
        Assert.Equal(new BestResult(1, l.Passes[0].Seconds), BestResults.Get(prefs, 0), new BestComparer());
        Assert.Null(BestResults.Get(prefs, 1));
        again.Session.Play(0);
        again.World.Code.startgame();
        again.ParkIn(0);
        again.World.Run(3f);
        var better = Assert.Single(again.Passes);
        Assert.True(better.NewBest);
        Assert.Equal(3, better.Best.Stars);

        // Three stars again but slower: the quicker best stays.
        Assert.False(BestResults.Record(prefs, 0, 3, better.Seconds + 5f));
        // With equal stars the time decides: 5 s slower is turned down, 1 s quicker is taken and
        // replaces the stored result.
        Assert.True(BestResults.Record(prefs, 0, 3, better.Seconds - 1f));
        Assert.Equal(3, BestResults.Get(prefs, 0)!.Value.Stars);
        Assert.Equal(better.Seconds - 1f, BestResults.Get(prefs, 0)!.Value.Seconds, 2);
        // Other keys of the store are left alone.
        Assert.Equal(LevelState.Passed, prefs.GetInt(PrefKeys.Level(0)));
    }

    private sealed class BestComparer : IEqualityComparer<BestResult?>
    {
        /// <summary>
        /// Two absent results are equal, one absent and one present are not; two present ones need
        /// the same stars and times less than 0.01 s apart.
        /// </summary>
        public bool Equals(BestResult? a, BestResult? b) =>
            a is { } x && b is { } y ? x.Stars == y.Stars && MathF.Abs(x.Seconds - y.Seconds) < 0.01f : a is null && b is null;

        /// <summary>
        /// Equality here has a tolerance, so close but different times must share a hash; a
        /// constant is the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(BestResult? r) => 0;
    }
}
