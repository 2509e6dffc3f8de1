namespace Curbside.Platform;

/// <summary>
/// Runs one scene frame by frame. A host writes input, calls <see cref="Update"/>, draws, then calls
/// <see cref="EndFrame"/>.
/// </summary>
public sealed class Engine
{
    /// <summary>Fixed steps beyond this many in one frame are dropped, so a slow frame cannot spiral.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private double fixedAccumulator;

    /// <summary>An engine without a scene, using <paramref name="services"/> or a fresh set of them.</summary>
    public Engine(Services? services = null)
    {
        Services = services ?? new Services();
    }

    /// <summary>The services the game reaches the outside through: prefs store, adverts, vehicles, sound, log and the rest.</summary>
    public Services Services { get; }

    /// <summary>The clock: frame time, game time, time scale.</summary>
    public Time Time { get; } = new();

    /// <summary>The input the host writes before every frame.</summary>
    public InputState Input { get; } = new();

    /// <summary>The authored assets by resource path.</summary>
    public Resources Resources { get; } = new();

    /// <summary>The loaded scene; none before the first load.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>The loaded scene; refuses when none is loaded.</summary>
    public Scene ActiveScene => Scene ?? throw new InvalidOperationException("No scene is loaded.");

    /// <summary>Unloads the current scene and composes a new one; creation and enable moments run at the end.</summary>
    public Scene LoadScene(string name, Action<Scene> compose)
    {
        Scene?.Unload();
        var scene = new Scene(this, name);
        Scene = scene;
        fixedAccumulator = 0;
        using (scene.Compose()) compose(scene);
        return scene;
    }

    /// <summary>Runs the frame up to drawing: start, fixed steps, UI events, update, sequences, late update.</summary>
    public void Update(float realDuration)
    {
        var scene = ActiveScene;
        Time.BeginFrame(realDuration);

        scene.RunStarts();

        fixedAccumulator += Time.DeltaTime;
        float step = Time.FixedDeltaTime;
        int steps = 0;
        while (fixedAccumulator + 1e-7 >= step)
        {
            fixedAccumulator -= step;
            if (++steps > MaxFixedStepsPerFrame) { fixedAccumulator = 0; break; }
            Time.InFixedStep = true;
            try
            {
                scene.Physics.SyncMovedNodes();
                scene.RunFixedUpdates();
                scene.Physics.Step(step); // takes up moves made by the fixed updates first
                Time.FixedTime += step;
                scene.Physics.ReportTriggers();
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
        Time.FixedInterpolation = (float)Math.Clamp(fixedAccumulator / step, 0, 1);
        scene.Physics.Interpolate(Time.FixedInterpolation);

        scene.UI.Process();
        scene.RunUpdates();
        scene.Sequences.ResumeTimed();
        scene.RunLateUpdates();
    }

    /// <summary>After drawing: sequences waiting for the end of the frame, then removal of destroyed objects.</summary>
    public void EndFrame()
    {
        var scene = ActiveScene;
        scene.Sequences.ResumeEndOfFrame();
        scene.ProcessDestroyQueue();
        Input.EndFrame();
    }

    /// <summary>One whole frame without drawing.</summary>
    public void Tick(float realDuration)
    {
        Update(realDuration);
        EndFrame();
    }
}
