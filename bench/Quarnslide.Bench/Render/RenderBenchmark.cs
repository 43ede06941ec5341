using System.Diagnostics;
using Quarnslide.Autoplay;
using Quarnslide.CommandLine;
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Game.Modules.OldView;
using Quarnslide.Host;
using Quarnslide.Host.Config;
using Quarnslide.Running;

namespace Quarnslide.Bench.Render;

/// <summary>
/// The window's cost of a frame against a bare raylib loop drawing the same meshes, particles, sprites, rectangles and
/// texts, in one process and one window, in alternating rounds so both see the same machine load. `render` plays the
/// game (the stand-in host, the bot, the in-game display) at 540 x 960 and 1280 x 720, with the in-game display drawn
/// and without it; `render demo` measures the window back-end's demonstration scene. Run it under a display:
/// `xvfb-run -a dotnet run -c Release --project bench/Quarnslide.Bench -- render [demo] [frames] [rounds]`.
/// </summary>
public static class RenderBenchmark
{
    private static readonly (int Width, int Height)[] Sizes = [(540, 960), (1280, 720)];

    public static int Run(string[] args)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine("render benchmark: " + DisplayCheck.NoDisplayMessage);
            return 3;
        }

        bool demo = args.Contains("demo");
        Log.WriteToConsole = false;
        var numbers = args.Where(a => int.TryParse(a, out int n) && n > 0).Select(int.Parse).ToArray();
        int frames = numbers.Length > 0 ? numbers[0] : 300;
        int rounds = numbers.Length > 1 ? numbers[1] : 7;
        Console.WriteLine($"render: {(demo ? "demonstration scene" : "the game in play")}, rounds of {frames} frames, median of {rounds} rounds " +
                          $"(ours and bare taking turns every 15 frames), {Environment.ProcessorCount} processors");
        if (demo)
        {
            MeasureDemo(frames, rounds);
            return 0;
        }

        foreach (var (width, height) in Sizes)
        {
            MeasureGame(width, height, frames, rounds);
        }

        return 0;
    }

    private static void MeasureGame(int width, int height, int frames, int rounds)
    {
        string data = Path.Combine(Path.GetTempPath(), "quarnslide-bench-render-" + Guid.NewGuid().ToString("N"));
        using var window = RaylibWindow.Open(new WindowSettings { Width = width, Height = height, TargetFps = 0, Audio = false });
        var options = new ProgramOptions { Seed = 1, DataDir = data };
        var world = new World(GameSetup.Options(options, window.Renderer, window.Input, new MonotonicClock(), null));
        var host = HostApp.Install(world, HostConfig.Default);
        try
        {
            window.Attach(world);
            world.MakeCurrent();
            var game = GamePlay.Start(world);
            var session = new GameSession(world, window, game);
            foreach (bool hud in new[] { true, false })
            {
                var result = session.Compare(frames, rounds, hud);
                Console.WriteLine($"render {width} x {height}, {(hud ? "with" : "without")} the in-game display: {result}");
            }
        }
        finally
        {
            host.Dispose();
            world.Dispose();
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void MeasureDemo(int frames, int rounds)
    {
        using var window = RaylibWindow.Open(new WindowSettings { TargetFps = 0, Audio = false });
        var options = new ProgramOptions { Seed = 1, Demo = true, DataDir = Path.Combine(Path.GetTempPath(), "quarnslide-bench") };
        using var world = new World(GameSetup.Options(options, window.Renderer, window.Input, new MonotonicClock(), null));
        window.Attach(world);
        GameSetup.Compose(world, options);
        var session = new GameSession(world, window, null);
        Console.WriteLine("render 540 x 960, demonstration scene: " + session.Compare(frames, rounds, hud: true));
    }

    /// <summary>Ours against the bare loop, for one window, one scene and one setting of the in-game display.</summary>
    private sealed class GameSession(World world, RaylibWindow window, GamePlay? game)
    {
        private const float Delta = HeadlessRunner.DefaultDelta;

        // Ours and the bare loop take turns every few frames, so both see the same load of the shared machine.
        private const int Block = 15;
        private const int MaxWarmupRounds = 12;

        public ComparisonResult Compare(int frames, int rounds, bool hud)
        {
            var ours = new double[frames];
            var bare = new double[frames];
            var ratios = new List<double>();
            var oursMedians = new List<double>();
            var bareMedians = new List<double>();
            long bytes = 0;
            int counted = 0;
            BareScene? last = null;
            RaylibRenderer renderer = window.Renderer;
            double previous = double.NaN;
            int settled = 0, warmups = 0;
            for (int round = 0; ratios.Count < rounds && round < rounds + MaxWarmupRounds + 20; round++)
            {
                game?.ReachPlay();
                game?.ShowDisplay(hud);
                int n = 0, m = 0;
                long allocated = 0;
                while (m + Block <= frames)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    n += StepOurs(ours.AsSpan(n, Block));
                    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                    if (game is not null && !game.InPlay)
                    {
                        // The level ended: the bare loop draws only frames of play.
                        break;
                    }

                    last = BareSceneCapture.From(world, window);
                    var loop = new BareRaylibLoop(last);
                    loop.DrawFrame();
                    loop.Run(bare.AsSpan(m, Block));
                    m += Block;
                }

                game?.ShowDisplay(true);
                if (n < frames / 2)
                {
                    // The level ended in the round: too few frames of play to compare.
                    continue;
                }

                double oursMedian = Median(ours.AsSpan(0, n));
                double bareMedian = Median(bare.AsSpan(0, m));
                double ratio = oursMedian / bareMedian;

                // Warm-up: rounds count once the ratio has stopped moving (two rounds within 3 % of the one before); the
                // times themselves move with the load of the shared machine, which both sides see alike.
                if (settled < 2 && warmups < MaxWarmupRounds)
                {
                    settled = !double.IsNaN(previous) && Math.Abs(ratio - previous) <= 0.03 * previous ? settled + 1 : 0;
                    previous = ratio;
                    warmups++;
                    continue;
                }

                oursMedians.Add(oursMedian);
                bareMedians.Add(bareMedian);
                ratios.Add(ratio);
                bytes += allocated;
                counted += n;
            }

            return new ComparisonResult(
                Median(oursMedians.ToArray()), Median(bareMedians.ToArray()), ratios.Count == 0 ? double.NaN : Median(ratios.ToArray()),
                ratios.Count == 0 ? double.NaN : ratios.Min(), ratios.Count == 0 ? double.NaN : ratios.Max(), ratios.Count, warmups,
                settled >= 2, counted == 0 ? 0 : (double)bytes / counted, renderer.MeshesDrawn, renderer.TrianglesDrawn,
                renderer.SpritesDrawn, renderer.TextsDrawn, renderer.RectanglesDrawn, last);
        }

        // Steps drawn frames and keeps the times of those that start and end in play (all of them for the demonstration);
        // returns how many it kept, at the start of the span.
        private int StepOurs(Span<double> micros)
        {
            int n = 0;
            for (int i = 0; i < micros.Length; i++)
            {
                bool inPlay = game?.InPlay ?? true;
                long start = Stopwatch.GetTimestamp();
                world.Step(Delta, Delta, render: true);
                long ticks = Stopwatch.GetTimestamp() - start;
                if (inPlay && (game?.InPlay ?? true))
                {
                    micros[n++] = ticks * 1e6 / Stopwatch.Frequency;
                }
            }

            return n;
        }
    }

    /// <summary>The game played by the bot, with the in-game display that can be left undrawn.</summary>
    private sealed class GamePlay
    {
        private readonly World world;
        private CanvasGroup? hidden;

        private GamePlay(World world)
        {
            this.world = world;
        }

        public bool InPlay => GameManager.Instance is { CurrentGameState: GameManager.GameState.Game } &&
                              UIMgr.HasInstance && UIMgr.GetState<GameView>() == EViewState.Open;

        /// <summary>Starts the game with the bot and plays its first level, drawing one frame in ten (what it shows is uploaded once).</summary>
        public static GamePlay Start(World world)
        {
            ContentPack.Register();
            var bot = AutoplaySession.Start(world, levelsToWin: null, report: null);
            for (int frame = 0; frame < 20_000 && bot.LevelsWon < 1; frame++)
            {
                world.Step(Delta, Delta, render: frame % 10 == 0);
            }

            if (bot.LevelsWon < 1)
            {
                throw new InvalidOperationException("render benchmark: the bot did not win its first level");
            }

            return new GamePlay(world);
        }

        private const float Delta = HeadlessRunner.DefaultDelta;

        /// <summary>Steps undrawn frames until the bot is in play on a level, a second into it.</summary>
        public void ReachPlay()
        {
            int inPlay = 0;
            for (int frame = 0; frame < 20_000 && inPlay < 60; frame++)
            {
                world.Step(Delta, Delta, render: false);
                inPlay = InPlay ? inPlay + 1 : 0;
            }
        }

        /// <summary>Draws the in-game display or leaves it out (still laid out and taking the pointer, but not drawn).</summary>
        public void ShowDisplay(bool show)
        {
            if (!UIMgr.HasInstance)
            {
                return;
            }

            if (UIMgr.GetView<GameView>().root?.Owner is not { } view)
            {
                return;
            }

            if (hidden is null || hidden.IsGone || hidden.Owner != view)
            {
                if (show)
                {
                    return;
                }

                hidden = view.AddComponent<CanvasGroup>();
                hidden.Alpha = 0f;
            }

            hidden.Enabled = !show;
        }
    }

    private static double Median(ReadOnlySpan<double> values)
    {
        if (values.IsEmpty)
        {
            return double.NaN;
        }

        var copy = values.ToArray();
        Array.Sort(copy);
        return copy[copy.Length / 2];
    }
}

/// <summary>One comparison: medians per frame of ours and of the bare loop (ms), their ratio over the round pairs, and what was drawn.</summary>
internal sealed record ComparisonResult(
    double OursMicros, double BareMicros, double Ratio, double RatioMin, double RatioMax, int Rounds, int WarmupRounds, bool Settled, double BytesPerFrame,
    int Meshes, int Triangles, int Sprites, int Texts, int Rectangles, BareScene? LastScene)
{
    public override string ToString() =>
        $"ours {OursMicros / 1000:F2} ms ({1e6 / OursMicros:F0} fps), bare raylib {BareMicros / 1000:F2} ms ({1e6 / BareMicros:F0} fps), " +
        $"ratio {Ratio:F3} (rounds {RatioMin:F3}-{RatioMax:F3}, {Rounds} rounds after {WarmupRounds} warm-up rounds{(Settled ? "" : ", NOT settled")}), " +
        $"{BytesPerFrame:F1} bytes per frame; drawn: {Meshes} meshes ({Triangles} triangles), {Sprites} sprites, {Texts} texts, {Rectangles} rectangles";
}
