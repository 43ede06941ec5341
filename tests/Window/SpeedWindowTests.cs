using Quarnslide.Autoplay;
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Engine.Rendering;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Host;
using Quarnslide.Host.Config;
using Quarnslide.Tests.Support;
using Quarnslide.Tests.Window.Support;

namespace Quarnslide.Tests.Window;

/// <summary>
/// What drawing a frame in the real window allocates once a scene is steady: nothing, in play through the real flow
/// (the bot playing, the stand-in host answering) and under an open screen.
/// </summary>
public class SpeedWindowTests
{
    [SkippableFact]
    public void Drawing_steady_frames_of_play_in_the_window_allocates_nothing()
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();

        using var rig = ScreenWindowRig.Open(540, 960, shotsVariable: null, seed: 3, simulatedPointer: false);
        using var host = HostApp.Install(rig.World, HostConfig.Default);
        ContentPack.Register();
        var bot = AutoplaySession.Start(rig.World, levelsToWin: null, report: null);
        var counting = new AllocationCountingRenderer(rig.Window.Renderer);
        rig.World.Renderer = counting;

        // The first level is played drawing one frame in ten: what it shows (meshes, sprites, glyphs) is uploaded once.
        // From the second level on every frame of play is drawn and counted, but for the few in which a mesh of a section
        // not met before is first drawn (a first sight, not a steady frame).
        int frame = 0;
        for (; frame < 12_000 && bot.LevelsWon < 1; frame++)
        {
            rig.World.Step(TestWorld.Frame, TestWorld.Frame, render: frame % 10 == 0);
        }

        Assert.True(bot.LevelsWon >= 1, "the bot did not win its first level");
        for (; frame < 24_000 && counting.Frames < 600; frame++)
        {
            bool inPlay = GameManager.Instance is { CurrentGameState: GameManager.GameState.Game };
            counting.Counting = inPlay;
            rig.World.Step(TestWorld.Frame, TestWorld.Frame, render: inPlay);
        }

        Assert.True(counting.Frames >= 600, $"only {counting.Frames} frames of play were drawn");
        Assert.True(counting.FirstSights <= 6, $"{counting.FirstSights} frames uploaded something");
        Assert.Equal(0, counting.Bytes);
    }

    [SkippableFact]
    public void Whole_steady_frames_under_the_open_settlement_in_the_window_allocate_nothing()
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();

        using var rig = ScreenWindowRig.Open(540, 960, shotsVariable: null);
        ContentPack.Register();
        rig.World.Scenes.LoadNow(GameControl.LevelScene);
        GameModel.Instance.Mode = CashMode.Cash;
        var cfg = new LotteryCfg();
        cfg.CloneFrom(new LotteryABCfg { group = 1, cash = 250, limitinday = -1, limittimes = -1, rewardtype = 0 });
        GameModel.Instance.cfg = cfg;
        UIMgr.GetView<SettlementView>().Open(7, true);
        var counting = new AllocationCountingRenderer(rig.Window.Renderer);
        rig.World.Renderer = counting;
        rig.World.Frames(90);
        counting.Counting = true;

        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.World.Frames(240);
        long whole = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, whole);
        Assert.Equal(0, counting.FirstSights);
        Assert.True(counting.Frames >= 240);
    }

    [SkippableFact]
    public void Resizing_the_window_under_the_home_screen_and_a_dialog_allocates_nothing_once_each_size_was_seen()
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();

        using var rig = ScreenWindowRig.Open(540, 960, shotsVariable: null);
        ContentPack.Register();
        rig.World.Scenes.LoadNow(GameControl.LevelScene);
        UIMgr.GetView<MainView>().Open();
        UIMgr.GetView<SettingDialog>().Open();
        rig.World.Frames(60);
        (int, int)[] sizes = [(1280, 720), (540, 960), (1920, 1080), (400, 700), (760, 900)];

        // Warm-up rounds draw every size: glyphs at each new pixel size go on the graphics context, texts keep the lines
        // each size wraps them into, and buffers grow to what the largest size needs.
        Resize(rig, sizes, rounds: 2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Resize(rig, sizes, rounds: 3);
        long whole = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, whole);
    }

    private static void Resize(ScreenWindowRig rig, (int Width, int Height)[] sizes, int rounds)
    {
        for (int round = 0; round < rounds; round++)
        {
            foreach (var (width, height) in sizes)
            {
                Raylib_cs.Raylib.SetWindowSize(width, height);
                rig.Pointer.WindowSize = new System.Numerics.Vector2(width, height);
                rig.World.Frames(3);
            }
        }
    }

    /// <summary>
    /// Passes each call on to the window's renderer and, while counting, adds up what the renderer allocates in each
    /// frame, but for frames in which it put a new resource on the graphics context (counted apart).
    /// </summary>
    private sealed class AllocationCountingRenderer(RaylibRenderer inner) : IRenderer
    {
        private long frameBytes;
        private int uploadsBefore;

        public bool Counting { get; set; }

        public long Bytes { get; private set; }

        public int Frames { get; private set; }

        public int FirstSights { get; private set; }

        public void BeginFrame(World world)
        {
            frameBytes = 0;
            uploadsBefore = inner.Uploads;
            long before = GC.GetAllocatedBytesForCurrentThread();
            inner.BeginFrame(world);
            frameBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        public void DrawWorld(World world)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            inner.DrawWorld(world);
            frameBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        public void DrawGui(World world)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            inner.DrawGui(world);
            frameBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        public void EndFrame(World world)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            inner.EndFrame(world);
            frameBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            if (!Counting)
            {
                return;
            }

            Frames++;
            if (inner.Uploads != uploadsBefore)
            {
                FirstSights++;
            }
            else
            {
                Bytes += frameBytes;
            }
        }
    }
}
