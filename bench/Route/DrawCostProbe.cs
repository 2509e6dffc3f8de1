/*
 * Measures the processor time of single draw calls by submitting 300 small ones a frame and
 * varying what changes from one to the next. The local Frame function holds the shared setup and
 * timing, and each case passes it a lambda that makes draw number i. Meshes, textures and the
 * lightmap come from the given renderer and scene, while the shader and the instanced drawer are
 * created here and disposed at the end. A window must already be open.
 */
using System.Numerics;
using Curbside.Desktop.Rendering;
using Curbside.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Curbside.Bench.Route;

/// <summary>Scratch: what one draw costs the main thread under different state changes.</summary>
public static class DrawCostProbe
{
    public static void Run(TextWriter output, SceneRenderer renderer, Scene scene)
    {
        // At least one visible opaque batch is required, since First throws on an empty mesh list.
        var batches = renderer.Batcher.VisibleOpaque.Where(b => !b.Material.Transparent).Take(40).ToList();
        var lit = new LitShader();
        var drawer = new InstancedDrawer();
        var a = lit.Variant(new LitVariant(LitFeatures.None));
        var b = lit.Variant(new LitVariant(LitFeatures.Fog));
        var meshes = batches.Select(x => renderer.Resources.Mesh(x.Levels[0])).ToList();
        var small = meshes.OrderBy(m => m.Triangles).First();
        const int N = 300;

        void Frame(string name, Action<int> draw)
        {
            double best = double.MaxValue, flush = double.MaxValue;
            for (int r = 0; r < 8; r++)
            {
                BeginDrawing();
                ClearBackground(Color.Black);
                BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
                drawer.BeginFrame();
                // Lays the instances out in 20 columns and 15 rows, from (-0.9, -0.9) for 0 to
                // (0.81, 0.78) for 299. With the identity matrix set below these are clip
                // coordinates, so the grid is on screen, and the 0.002 scale keeps the pixel work
                // low.
                for (int i = 0; i < N; i++) drawer.Stage(Matrix4x4.CreateScale(0.002f) * Matrix4x4.CreateTranslation(-0.9f + 1.8f * (i % 20) / 20f, -0.9f + 1.8f * (i / 20) / 15f, 0.5f));
                drawer.Upload();
                drawer.BeginPass();
                a.Program.SetMatrix(a.Program.Mvp, Matrix4x4.Identity);
                b.Program.SetMatrix(b.Program.Mvp, Matrix4x4.Identity);
                double t = CpuClock.Thread;
                for (int i = 0; i < N; i++) draw(i);
                Rlgl.DrawRenderBatchActive();
                drawer.EndPass();
                EndMode3D();
                // Staging and upload come before t, so this covers the draws, the batch flush and
                // the end of the pass. Where CpuClock returns NaN, Math.Min passes it on and the
                // figures print as NaN.
                double spent = CpuClock.Thread - t;
                double all = CpuClock.Process;
                EndDrawing();
                flush = Math.Min(flush, CpuClock.Process - all);
                best = Math.Min(best, spent);
            }
            output.WriteLine($"   {name,-44} {best * 1e6 / N,7:F1} µs a draw (main thread, submitting), {flush * 1e6 / N,7:F1} µs a draw presenting (all threads)");
        }

        Frame("same mesh, same program", i => drawer.Draw(small, a.Program, i, 1));
        // The remainder alternates between 0 and 1, so each write changes the uniform's value.
        Frame("same mesh, one uniform changed each", i => { a.Program.Set(a.Emission, new Vector3(i % 2)); drawer.Draw(small, a.Program, i, 1); });
        // Writes the one Emission uniform five times before each draw, with 0 to 4 or 1 to 5, so
        // each value differs from the one before it.
        Frame("same mesh, five uniforms changed each", i => { for (int k = 0; k < 5; k++) a.Program.Set(a.Emission, new Vector3(i % 2 + k)); drawer.Draw(small, a.Program, i, 1); });
        var big = meshes.OrderByDescending(m => m.Triangles).First();
        var mid = meshes.OrderBy(m => Math.Abs(m.Triangles - 100)).First();
        Frame($"big mesh only ({big.Triangles} tris)", i => drawer.Draw(big, a.Program, i, 1));
        Frame($"mid mesh only ({mid.Triangles} tris)", i => drawer.Draw(mid, a.Program, i, 1));
        Frame("small and big in turn", i => drawer.Draw(i % 2 == 0 ? small : big, a.Program, i, 1));
        Frame("small and mid in turn", i => drawer.Draw(i % 2 == 0 ? small : mid, a.Program, i, 1));
        Frame("small and another small in turn", i => drawer.Draw(i % 2 == 0 ? small : meshes.OrderBy(m => m.Triangles).Skip(1).First(), a.Program, i, 1));
        Frame("40 meshes in turn", i => drawer.Draw(meshes[i % meshes.Count], a.Program, i, 1));
        Frame("same mesh, two programs in turn", i => drawer.Draw(small, i % 2 == 0 ? a.Program : b.Program, i, 1));
        // Still 300 calls, each covering instances 0 to 9, so the figure is per call and not per
        // instance.
        Frame("same mesh, 10 instances", i => drawer.Draw(small, a.Program, 0, 10));
        var t = lit.Variant(new LitVariant(LitFeatures.Textured | LitFeatures.Lightmap | LitFeatures.Fog));
        t.Program.SetMatrix(t.Program.Mvp, Matrix4x4.Identity);
        // The cases below index both entries, so the batches must hold two distinct textures.
        var textures = renderer.Batcher.Batches.Select(x => x.Material.Texture).Where(x => x is not null).Distinct().Take(2).Select(x => renderer.Resources.Texture(x!)).ToList();
        var lightmap = renderer.Resources.Texture(scene.RenderSettings.Lightmaps[0].Lightmap);
        t.Program.SetMap(MaterialMapIndex.Metalness, lightmap);
        // SetMap runs before each draw even for a single texture, so the next case differs from
        // this one only in the texture changing.
        Frame("textured, same texture", i => { t.Program.SetMap(MaterialMapIndex.Albedo, textures[0]); drawer.Draw(small, t.Program, i, 1); });
        Frame("textured, two textures in turn", i => { t.Program.SetMap(MaterialMapIndex.Albedo, textures[i % 2]); drawer.Draw(small, t.Program, i, 1); });
        Frame("textured and untextured programs in turn", i => { t.Program.SetMap(MaterialMapIndex.Albedo, textures[0]); drawer.Draw(small, i % 2 == 0 ? t.Program : a.Program, i, 1); });
        output.WriteLine($"   small mesh {small.Triangles} triangles; meshes {string.Join(",", meshes.Take(5).Select(m => m.Triangles))}...");
        lit.Dispose();
        drawer.Dispose();
    }
}
