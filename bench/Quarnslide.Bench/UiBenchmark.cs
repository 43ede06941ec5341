/*
 * Measures the UI system on a fixed screen, either as a bare layout pass with one hit test or as a
 * whole world step with a held pointer. Setup creates the simulated input, the world that reads it
 * and the screen, then works out sixteen probe points and presses the pointer on the first. Both
 * measured methods walk those points through one shared counter, so the world must be set up
 * before they run and disposed after. The same class also registers itself as a quick run that
 * needs no benchmark runner.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Bench;

/// <summary>
/// A screen of 60 images and 30 texts that do not change, under nested panels, a masked list and a few buttons:
/// the UI's per-frame layout and hit-testing, and whole frames with the pointer held and moving over it.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmark
{
    private World world = null!;
    private SimulatedInput input = null!;
    private Vector2[] probes = null!;
    /// <summary>
    /// Shared by both benchmarks and never reset. The mask in frame++ &amp; 15 keeps the index in 0
    /// to 15 even after the counter overflows to negative, but it fits only a probes array of
    /// exactly 16.
    /// </summary>
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        input = new SimulatedInput { WindowSize = new Vector2(540f, 960f) };
        world = new World(new WorldOptions { Seed = 1, Input = input });
        BuildScreen();
        world.Step(HeadlessRunner.DefaultDelta);
        probes = new Vector2[16];
        for (int i = 0; i < probes.Length; i++)
        {
            // The points run diagonally over the canvas, from (60, 200) at i = 0 to (960, 1700) at
            // i = 15, so successive hit tests land in different places.
            probes[i] = world.Ui.CanvasToScreen(new Vector2(60f + i * 60f, 200f + i * 100f));
        }

        // Nothing releases this press, so the frames measured later move a held pointer. The step
        // after it consumes the press outside the measurement.
        input.PressPointer(probes[0]);
        world.Step(HeadlessRunner.DefaultDelta);
    }

    /// <summary>Layout pass over the unchanged screen, then one hit test.</summary>
    [Benchmark]
    public Graphic? LayoutAndHitTest()
    {
        world.Ui.Refresh();
        return world.Ui.Raycast(probes[frame++ & 15]);
    }

    /// <summary>A whole frame while the pointer is held and moves (routing refreshes the layout and hit-tests).</summary>
    [Benchmark]
    public void FrameWithMovingPointer()
    {
        input.MovePointer(probes[frame++ & 15]);
        world.Step(HeadlessRunner.DefaultDelta);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    /// <summary>
    /// Runs when the assembly's module is loaded, and only stores the delegate; the world is not
    /// built until the quick run is invoked.
    /// </summary>
    [ModuleInitializer]
    internal static void Register() => QuickRuns.Add("ui", () =>
    {
        var bench = new UiBenchmark();
        bench.Setup();
        Measure.Report("ui layout + hit test, 60 images and 30 texts", () => bench.LayoutAndHitTest(), iterations: 100_000);
        Measure.Report("ui frame with a moving pointer, 60 images and 30 texts", bench.FrameWithMovingPointer, iterations: 100_000);
        // Read before Cleanup, while the world still exists.
        Console.WriteLine($"  draw items: {bench.world.Ui.DrawItems.Length}, laid out: {bench.world.Ui.LaidOutCount}");
        bench.Cleanup();
    });

    private void BuildScreen()
    {
        var root = new SceneObject("Canvas", ui: true);
        root.AddComponent<Canvas>();
        var atlas = new SpriteAtlas("Main");
        var sprite = atlas.Add("panel", 200, 120, new SpriteRecipe(SpriteShape.RoundedRectangle, Color.White) { Radius = 24f });
        int images = 0;
        int texts = 0;
        // Each panel gives 1 + 9 images and 5 texts (cells 0, 2, 4, 6 and 8), so six panels give
        // 60 and 30. The loops after this one top up a count that falls short if these numbers
        // change.
        for (int p = 0; p < 6; p++)
        {
            var panel = Child(root.Transform, "Panel" + p, 20f, 20f + p * 310f, 1040f, 290f);
            panel.AddComponent<Image>().Sprite = sprite;
            images++;
            if (p == 0)
            {
                panel.AddComponent<CanvasGroup>().Alpha = 0.9f;
                panel.AddComponent<RectMask>();
            }

            for (int i = 0; i < 9; i++)
            {
                // A pitch of 114 for a width of 104 leaves gaps of 10; the last cell ends at 10 +
                // 8 * 114 + 104 = 1026, inside the panel's 1040.
                var cell = Child(panel.Transform, "Cell" + i, 10f + i * 114f, 10f, 104f, 270f);
                var image = cell.AddComponent<Image>();
                image.Sprite = sprite;
                image.Type = i % 3 == 0 ? ImageType.Filled : ImageType.Simple;
                image.FillAmount = 0.5f;
                images++;
                if (i % 4 == 0)
                {
                    cell.AddComponent<Button>();
                }

                if (texts < 30 && i % 2 == 0)
                {
                    var label = Child(cell.Transform, "Text", 4f, 4f, 96f, 120f).AddComponent<Text>();
                    label.Value = texts % 3 == 0 ? "<color=#FFC928FF>LEVEL</color> " + texts : "Reward " + texts;
                    label.BestFit = texts % 2 == 0;
                    label.MaxSize = 50;
                    label.Alignment = TextAlignment.MiddleCenter;
                    // Keeps the label from taking the hit in place of the cell image behind it,
                    // which may carry a button.
                    label.ReceivesPointer = false;
                    label.Owner.AddComponent<Shadow>();
                    texts++;
                }
            }
        }

        while (images < 60)
        {
            Child(root.Transform, "Extra" + images, 0f, 0f, 40f, 40f).AddComponent<Image>();
            images++;
        }

        while (texts < 30)
        {
            Child(root.Transform, "ExtraText" + texts, 0f, 1800f, 400f, 60f).AddComponent<Text>().Value = "Line " + texts;
            texts++;
        }
    }

    /// <summary>
    /// Both anchors sit on the same point, so SizeDelta is the full size, and with a zero pivot x
    /// and y offset the child's own zero corner from the parent's.
    /// </summary>
    private static SceneObject Child(Transform parent, string name, float x, float y, float width, float height)
    {
        var obj = new SceneObject(name, parent, ui: true);
        var rect = obj.RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return obj;
    }
}
