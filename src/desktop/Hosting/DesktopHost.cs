using Curbside.Content;
using Curbside.Desktop.Ads;
using Curbside.Desktop.Audio;
using Curbside.Desktop.Cli;
using Curbside.Desktop.Input;
using Curbside.Desktop.Rendering;
using Curbside.Desktop.Ui;
using Curbside.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Curbside.Desktop.Hosting;

/// <summary>
/// Runs a scene in the window: each frame polls input into the engine, runs the engine's frame, draws the scene,
/// paints the UI and the advert overlay, then ends the engine's frame.
/// </summary>
public sealed class DesktopHost(RunOptions options, Services services, string dataFolder, TextWriter error, TextWriter? output = null)
{
    private readonly TextWriter output = output ?? Console.Out;

    public int Run(ISceneDefinition definition)
    {
        // The sound first: a file that cannot be written stops the run before a window opens.
        using var sound = SoundOutput.Open(services, options.AudioOut, output);
        CodeWarmup.Start();
        var engine = new Engine(services);
        engine.Input.ScreenSize = new(options.Size.Width, options.Size.Height);
        SceneCatalog.Open(engine, definition);

        // No multisampling: on software renderers it doubles the cost of every frame; the ultra level supersamples instead.
        using var window = GameWindow.Open(options.Size, options.Fullscreen, antiAlias: false);
        using var renderer = new SceneRenderer();
        using var fonts = new FontLibrary();
        var painter = new UiPainter(fonts, renderer.Resources);
        // Readying the first frame compiles every shader the scene can need: on a machine that has never run the
        // game that takes a few seconds, under a card rather than a blank window.
        LoadingCard.Show(painter, GameWindow.Title);
        renderer.Prepare(engine.ActiveScene);
        painter.Prepare(engine.ActiveScene);
        var houseAds = services.Ads as HouseAdProvider;
        var overlay = houseAds is null ? null : new HouseAdOverlay(houseAds, painter);
        var unkept = new UnkeptSettingsNotice(services.Prefs, services.Notices);
        using var signals = new ShutdownSignal();

        bool scripted = options.FixedFrames;
        var player = options.Script is { } script ? new ScriptPlayer(script) : null;
        int said = 0;
        // A scripted run plays its own input and nothing else.
        using var rawButtons = player is null ? X11RawButtons.TryOpen() : null;
        var poller = new InputPoller(engine.Input, rawButtons);
        int? endFrame = options.Frames ?? player?.LastFrame;
        int targetFps = int.MinValue, frames = 0;
        string? screenshotError = null;
        var scriptShotErrors = new List<string>();
        bool screenshotTaken = false;
        while (true)
        {
            bool closing = window.CloseRequested || signals.Requested;
            // A picture asked for without a frame count is the one shown when the window closes.
            if (closing && (options.Screenshot is null || scripted || screenshotTaken)) break;

            int fps = scripted ? 0 : Math.Max(0, services.Quality.TargetFrameRate);
            if (fps != targetFps) SetTargetFPS(targetFps = fps);
            renderer.ApplyQuality(services.Quality.Level);
            bool withheld = houseAds?.IsShowing ?? false;
            poller.Poll(withhold: withheld, typing: engine.ActiveScene.UI.FocusedField is not null);
            if (player?.Apply(frames + 1, engine.Input, engine.ActiveScene, withheld) is { } stepProblem)
            {
                error.WriteLine($"curbside: {stepProblem}");
                return SceneRunner.ExitScriptFailed;
            }
            if (poller.WasPressed(KeyboardKey.F11)) window.ToggleFullscreen();
            bool capture = poller.WasPressed(KeyboardKey.F12) || (player?.Holds(frames + 1, Key.F12) == true && !player.Holds(frames, Key.F12));
            float dt = scripted ? RunOptions.ScriptedFrameTime : GetFrameTime();
            houseAds?.Advance(dt);
            unkept.Check();
            // The game holds still under an advert: no time passes for it until the advert closes.
            engine.Update(withheld ? 0f : dt);
            sound.Frame(dt, withheld);

            int w = GetScreenWidth(), h = GetScreenHeight();
            var scene = engine.ActiveScene;
            BeginDrawing();
            renderer.Draw(scene, w, h);
            painter.Paint(scene, w, h);
            bool escape = poller.WasPressed(KeyboardKey.Escape) || player?.Holds(frames + 1, Key.Escape) == true;
            bool enter = poller.WasPressed(KeyboardKey.Enter) || poller.WasPressed(KeyboardKey.KpEnter) || player?.Holds(frames + 1, Key.Enter) == true;
            overlay?.Run(w, h, player is null
                ? new AdInput(poller.WindowPointer, poller.LeftPressed, escape, enter)
                : new AdInput(player.WindowPointer, player.PressedThisFrame, escape, enter));
            frames++;
            bool last = endFrame is { } n && frames >= n;
            if (capture) SaveF12();
            if (player is not null)
                foreach (var shot in player.ScreenshotsAt(frames))
                    if (Screenshot.Capture(shot) is { } problem) scriptShotErrors.Add(problem);
            if (options.Screenshot is { } file && (last || closing))
            {
                screenshotError = Screenshot.Capture(file);
                screenshotTaken = true;
            }
            EndDrawing();
            engine.EndFrame();
            if (player is not null) said = Transcribe(said, frames);
            if (last || closing) break;
        }

        sound.Dispose();
        if (sound.Problem is { } soundProblem)
        {
            error.WriteLine($"curbside: {soundProblem}");
            return SceneRunner.ExitFailed;
        }
        foreach (var problem in scriptShotErrors) error.WriteLine($"curbside: {problem}");
        if (screenshotError is not null) error.WriteLine($"curbside: {screenshotError}");
        if (screenshotError is not null || scriptShotErrors.Count > 0) return SceneRunner.ExitScreenshotFailed;
        return SceneRunner.ExitOk;
    }

    /// <summary>
    /// A scripted run writes what the screen says, one line per notice with its frame, so that a script's author
    /// (or a test) can read the game's answers without looking at the pictures.
    /// </summary>
    private int Transcribe(int written, int frame)
    {
        var notices = services.Notices;
        foreach (var notice in notices.Since(written)) output.WriteLine($"curbside: frame {frame} says: {notice.Text}");
        return notices.Posted;
    }

    /// <summary>Saves the picture and says so on screen as well as in the terminal, which a player may not have open.</summary>
    private void SaveF12()
    {
        string path = Screenshot.NextPath(dataFolder, DateTime.Now);
        string? problem = Screenshot.Capture(path);
        if (problem is null)
        {
            output.WriteLine($"curbside: screenshot saved to {path}");
            services.Notices.Post(Screenshot.Saved(path), NoticeKind.Success);
            return;
        }
        error.WriteLine($"curbside: {problem}");
        services.Notices.Post(Screenshot.NotSaved(path), NoticeKind.Warning);
        services.Sound.Play(SoundCue.Refusal);
    }
}
