/*
 * Measures one world step while several views of the game's UI framework stay open together. Setup
 * registers a template for each view class declared here, opens them along with the game's waiting
 * view and toast, and steps the world 300 times before anything is measured. A view finds its
 * template through its Path, so registration has to come before opening. The nested views leave
 * most hooks empty, which keeps the measured cost in the framework and the components rather than
 * in view code.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Game;

namespace Quarnslide.Bench;

/// <summary>
/// Frames of the view framework in its steady state: a full view with a running clock text and a cooldown button,
/// a dialog over it, the waiting overlay with its turning spinner, a shrunk toast and three views updated every frame.
/// </summary>
[MemoryDiagnoser]
public class ViewBenchmark
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Seed = 1 });
        // Takes no world argument, so the world is created first; the templates of the nested
        // views are then added to that same world's resources.
        ViewTemplates.Register();
        world.Resources.RegisterTemplate(BenchScreen.TemplatePath, BenchScreen.Build);
        world.Resources.RegisterTemplate(BenchDialog.TemplatePath, () =>
        {
            var root = new SceneObject("BenchDialog", ui: true);
            root.RectTransform!.Stretch();
            var frame = new SceneObject("Frame", root.Transform, ui: true);
            frame.RectTransform!.SizeDelta = new Vector2(800f, 600f);
            frame.AddComponent<Image>();
            return root;
        });
        // A bare object with no graphics: this view is here for its per-frame update, not for
        // drawing.
        world.Resources.RegisterTemplate(Ticker.TemplatePath, () => new SceneObject("Ticker", ui: true));

        UIMgr.GetView<BenchScreen>().Open();
        UIMgr.GetView<BenchDialog>().Open();
        UIMgr.GetView<WaitingView>().Open();
        UIMgr.GetView<Toast>().OpenMsg("Saved");
        UIMgr.GetView<Ticker>().Open();
        // Gets the work of opening, and whatever plays only at the start, out of the way so that
        // Frame sees the settled state.
        for (int i = 0; i < 300; i++)
        {
            world.Step(HeadlessRunner.DefaultDelta);
        }
    }

    [Benchmark]
    public void Frame() => world.Step(HeadlessRunner.DefaultDelta);

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    private sealed class BenchScreen : FullView
    {
        public const string TemplatePath = "Bench/Screen";

        public override string Path => TemplatePath;

        /// <summary>
        /// Builds the object tree that the view works on. The child name "Clock" is a contract with
        /// Init, which binds by that name, so rename both together.
        /// </summary>
        public static SceneObject Build()
        {
            var root = new SceneObject("BenchScreen", ui: true);
            root.RectTransform!.Stretch();
            var clock = new SceneObject("Clock", root.Transform, ui: true);
            clock.RectTransform!.SizeDelta = new Vector2(400f, 80f);
            clock.AddComponent<Text>();
            clock.AddComponent<TimerText>();
            var button = new SceneObject("Go", root.Transform, ui: true);
            button.RectTransform!.SizeDelta = new Vector2(400f, 140f);
            button.AddComponent<Image>();
            // Gives the button a cooldown of 1, though nothing in this benchmark presses it.
            button.AddComponent<UIButton>().CDTime = 1f;
            return root;
        }

        /// <summary>
        /// Binds the TimerText on the "Clock" child and starts it, so the screen has a running text
        /// during the measured frames. The null-forgiving operator means a failed bind would throw
        /// here, in setup, rather than leave a silent, idle clock.
        /// </summary>
        public override void Init() => Bind(new ViewChild<TimerText>("Clock"))!.Run();

        public override void OnShow()
        {
        }

        public override void UpdateData(ENotice code)
        {
        }

        public override void OnClose()
        {
        }

        public override void OnDestroy()
        {
        }
    }

    /// <summary>
    /// Adds no behaviour of its own; its content is the 800 by 600 image frame from the template
    /// registered in Setup.
    /// </summary>
    private sealed class BenchDialog : Dialog
    {
        public const string TemplatePath = "Bench/Dialog";

        public override string Path => TemplatePath;

        public override void Init()
        {
        }

        public override void OnShow()
        {
        }

        public override void OnClose()
        {
        }

        public override void OnDestroy()
        {
        }
    }

    private sealed class Ticker : BaseView
    {
        public const string TemplatePath = "Bench/Ticker";

        public int Ticks;

        public override string Path => TemplatePath;

        public override EViewType ViewType => EViewType.Other;

        /// <summary>
        /// Asks the framework for a call to Update each frame; the override only increments a
        /// counter, so what is measured is close to the bare cost of that dispatch.
        /// </summary>
        public override bool NeedUpdate => true;

        public override void Update() => Ticks++;

        public override void Init()
        {
        }

        public override void OnShow()
        {
        }

        public override void UpdateData(ENotice code)
        {
        }

        public override void OnClose()
        {
        }

        public override void OnDestroy()
        {
        }
    }
}
