/*
 * Measures how much slower the engine draws its demonstration scene than raylib alone. Run opens
 * one window, composes the world, warms it up and captures its last frame into a BareRaylibLoop.
 * Timed rounds then alternate between the bare loop and world steps, and the medians of both are
 * compared. The bare loop repeats the captured frame while the world goes on changing.
 * AddLevelLoad can add more meshes before the warm-up, so that the capture holds them too.
 */
using System.Diagnostics;
using Quarnslide.CommandLine;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Engine.Rendering;
using Quarnslide.Running;

namespace Quarnslide.Bench.Render;

/// <summary>
/// Frames per second of the demonstration scene in the window, against a bare raylib loop drawing the same meshes,
/// sprites and texts, in one process and one window, in alternating rounds so both see the same machine load.
/// Run it under a display: `xvfb-run -a dotnet run -c Release --project bench/Quarnslide.Bench -- render`.
/// </summary>
public static class RenderBenchmark
{
    public static int Run(string[] args)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine("render benchmark: " + DisplayCheck.NoDisplayMessage);
            return 3;
        }

        // A missing, unreadable, zero or negative number falls back to the default. The word
        // "level" counts in any position, so "level" alone runs 300 frames in 5 rounds.
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) && f > 0 ? f : 300;
        int rounds = args.Length > 1 && int.TryParse(args[1], out int r) && r > 0 ? r : 5;
        bool level = args.Contains("level");
        using var window = RaylibWindow.Open(new WindowSettings { TargetFps = 0, Audio = false });
        var options = new ProgramOptions { Seed = 1, DataDir = Path.Combine(Path.GetTempPath(), "quarnslide-bench") };
        // Declared after the window, so the world is disposed first, while its renderer's window
        // is still open.
        using var world = new World(GameSetup.Options(options, window.Renderer, window.Input, new MonotonicClock(), null));
        window.Attach(world);
        GameSetup.Compose(world, options);
        world.Step(HeadlessRunner.DefaultDelta);
        if (level)
        {
            AddLevelLoad();
        }

        // Untimed steps, so that first-use costs are past and the capture below has a drawn frame
        // to copy.
        for (int i = 0; i < 120; i++)
        {
            world.Step(HeadlessRunner.DefaultDelta);
        }

        var bare = new BareRaylibLoop(BareSceneCapture.From(world, window));
        // The bare loop gets untimed frames too, which keeps its first-use costs out of round one.
        for (int i = 0; i < 60; i++)
        {
            bare.DrawFrame();
        }

        var oursFps = new List<double>();
        var bareFps = new List<double>();
        long allocated = 0;
        for (int round = 0; round < rounds; round++)
        {
            bareFps.Add(bare.Run(frames));
            // Counts this thread's allocations during the world's half of the round; the bare
            // loop's half lies outside.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                world.Step(HeadlessRunner.DefaultDelta);
            }

            oursFps.Add(frames / clock.Elapsed.TotalSeconds);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        double ours = Median(oursFps), baseline = Median(bareFps);
        Console.WriteLine($"render: {window.Renderer.MeshesDrawn} meshes ({window.Renderer.TrianglesDrawn} triangles), {window.Renderer.UiItemsDrawn} UI items, 540 x 960");
        // The ratio of frame rates, bare over ours, equals our frame time over the bare one: 500
        // against 400 fps is 2.00 against 2.50 ms, so 1.25.
        Console.WriteLine($"render: ours {ours:F0} fps ({1000 / ours:F2} ms), bare raylib {baseline:F0} fps ({1000 / baseline:F2} ms), " +
                          $"frame cost ratio {baseline / ours:F2} (target <= 1.25), {(double)allocated / (frames * rounds):F1} bytes per frame");
        return 0;
    }

    // About the triangle budget of a level: 240 more low-poly pieces (a tube section, prop pieces, obstacles) behind
    // the demonstration track, about 30k triangles in all.
    private static void AddLevelLoad()
    {
        var root = new SceneObject("Level Load");
        var material = new Engine.Rendering.Material(Shaders.Gradient, "Load");
        material.SetColor(Shaders.ColorLow, new Color(0.5f, 0.3f, 0.9f));
        material.SetColor(Shaders.ColorX, new Color(0.8f, 0.7f, 1f));
        var section = Engine.Rendering.Mesh.Tube(1.6f, 1.45f, 2f, 16);
        var piece = Engine.Rendering.Mesh.Box(new System.Numerics.Vector3(0.2f));
        for (int i = 0; i < 240; i++)
        {
            var obj = new SceneObject("Load " + i, root.Transform);
            // A grid of 12 columns and 20 rows, with three depths in turn: i = 25 gives column -5
            // and row 2, so x = -6, y = 3, z = 7.
            obj.Transform.LocalPosition = new System.Numerics.Vector3((i % 12 - 6) * 1.2f, (i / 12) * 1.5f, 6f + (i % 3));
            var renderer = obj.AddComponent<MeshRenderer>();
            // Every fifth piece is a tube, so 48 tubes and 192 boxes share two meshes and one
            // material.
            renderer.Mesh = i % 5 == 0 ? section : piece;
            renderer.Material = material;
        }

        var dense = Engine.Rendering.Mesh.Tube(2.2f, 2.0f, 2f, 48);
        for (int i = 0; i < 40; i++)
        {
            var obj = new SceneObject("Dense " + i, root.Transform);
            // These 40 tubes share x and z and rise in steps of 0.7, from 0 to 27.3.
            obj.Transform.LocalPosition = new System.Numerics.Vector3(0f, i * 0.7f, 10f);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = dense;
            renderer.Material = material;
        }
    }

    private static double Median(List<double> values)
    {
        // Sorts the caller's list in place and needs at least one value. An even count takes the
        // upper middle: 1, 2, 3, 4 gives 3.
        values.Sort();
        return values[values.Count / 2];
    }
}
