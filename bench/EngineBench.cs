using System.Runtime.CompilerServices;
using Curbside.Platform;

namespace Curbside.Bench;

/// <summary>
/// One engine frame over 1,000 idle components (each with an empty update), against a plain loop that makes
/// the same 1,000 virtual update calls: the ratio is the engine's own cost per frame on top of the scripts.
/// </summary>
public sealed class EngineBench : IBenchmark
{
    private const int Components = 1000;
    private const float FrameTime = 1f / 60f;

    public string Name => "engine";

    public bool Run(TextWriter output)
    {
        var engine = new Engine();
        var idle = new List<BenchComponent>();
        engine.LoadScene("bench", scene =>
        {
            for (int i = 0; i < Components; i++) idle.Add(scene.CreateObject($"idle {i}").AddComponent<IdleComponent>());
        });
        engine.Tick(FrameTime); // starts them
        BenchComponent[] calls = idle.ToArray();

        double floor = Measure.PerCall(() =>
        {
            foreach (var c in calls) c.Update();
        }, calls: 20_000);
        double frame = Measure.PerCall(() => engine.Tick(FrameTime), calls: 20_000);

        var empty = new Engine();
        empty.LoadScene("empty", _ => { });
        double emptyFrame = Measure.PerCall(() => empty.Tick(FrameTime), calls: 20_000);

        output.WriteLine($"   plain loop of {Components} virtual update calls: {Measure.Micro(floor)}");
        output.WriteLine($"   engine frame over {Components} idle components: {Measure.Micro(frame)}");
        output.WriteLine($"   ratio frame / loop: {frame / floor:F2}   (empty engine frame: {Measure.Micro(emptyFrame)})");
        return true;
    }

    /// <summary>Lets the floor loop reach the protected update through the same virtual slot the engine uses.</summary>
    private abstract class BenchComponent : Component
    {
        public void Update() => OnUpdate();
    }

    private sealed class IdleComponent : BenchComponent
    {
        // Kept a real call in both loops, so neither can fold the idle update away.
        [MethodImpl(MethodImplOptions.NoInlining)]
        protected override void OnUpdate() { }
    }
}
