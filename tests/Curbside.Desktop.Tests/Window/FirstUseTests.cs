/*
 * Checks that preparation leaves no graphics work for the moment of play. For each of three
 * quality levels it opens the game scene, prepares a new renderer and painter, draws two frames
 * and records the counts of compiled shader variants, uploads and font atlases. It then drives off
 * and switches the time of day three times, and the counts have to stay exactly as recorded.
 */
using System.Numerics;
using Curbside.Content;
using Curbside.Desktop.Rendering;
using Curbside.Desktop.Tests.Support;
using Curbside.Desktop.Ui;
using Curbside.Game;
using Curbside.Platform;
using Curbside.Platform.Testing;
using static Raylib_cs.Raylib;

namespace Curbside.Desktop.Tests.Window;

/// <summary>What the first drive and the first change of time of day find ready: nothing is compiled, uploaded or rasterised on the spot.</summary>
[Collection(WindowCollection.Name)]
public sealed class FirstUseTests(WindowSession window)
{
    [WindowFact]
    public void Neither_the_first_drive_nor_the_first_sky_of_each_kind_compiles_a_shader_or_uploads_anything()
    {
        foreach (int quality in new[] { 4, 5, 6 })
        {
            var host = new TestHost(new Services { Prefs = new MemoryPrefsStore() }, new Vector2(WindowSession.Width, WindowSession.Height));
            SceneCatalog.Open(host.Engine, SceneCatalog.Find("game")!);
            host.Tick();
            host.Services.Quality.SetQualityLevel(quality);
            var controller = host.Scene.FindComponent<code>()!;
            window.Run(() =>
            {
                // The renderer and fonts are new for each quality level, so work done for an
                // earlier level cannot hide something missing from this one's preparation.
                using var renderer = new SceneRenderer();
                using var fonts = new FontLibrary();
                var painter = new UiPainter(fonts, renderer.Resources);
                // The level is applied before Prepare, so that the preparation works for the
                // quality that is then drawn.
                renderer.ApplyQuality(quality);
                renderer.Prepare(host.Scene);
                painter.Prepare(host.Scene);
                void Frames(int n)
                {
                    for (int k = 0; k < n; k++)
                    {
                        host.Engine.Update(1f / 60f);
                        BeginDrawing();
                        renderer.Draw(host.Scene, WindowSession.Width, WindowSession.Height);
                        painter.Paint(host.Scene, WindowSession.Width, WindowSession.Height);
                        EndDrawing();
                        host.Engine.EndFrame();
                    }
                }
                // Work done in these two frames goes into the baseline, so the test speaks for the
                // drive and the skies, not for the first garage frames.
                Frames(2);
                (int Variants, int Uploads, int Atlases) Counts() => (renderer.CompiledVariants, renderer.Resources.Uploads, fonts.Rasterised);
                var ready = Counts();

                host.Click("UI/GarageUI/BuyPanel/Drive");
                // The key is not released, so the car keeps its throttle during the sky changes
                // too.
                host.Input.SetKey(Key.W, true);
                Frames(40);
                Assert.True(ready == Counts(), $"quality {quality}, first drive: {ready} before, {Counts()} after (variants, uploads, atlases)");
                foreach (var (name, pick) in new (string, Action)[] { ("dawn", controller.applydawn), ("night", controller.applynight), ("day", controller.applyday) })
                {
                    pick();
                    Frames(6);
                    Assert.True(ready == Counts(), $"quality {quality}, first {name}: {ready} before, {Counts()} after (variants, uploads, atlases)");
                }
                return 0;
            });
        }
    }
}
