/*
 * Drives the log console the way a player meets it: lines go in through the static Log, keys and
 * taps go in through the world's input, and a stepped frame carries both to the console. Results
 * are read from two places, the console's own Rows and the text commands the immediate GUI drew,
 * so a test can tell what is held from what is visible. Open prepares a console that is already
 * showing, while Texts, CentreOf and Click find labels and press them. Input and log lines take
 * effect at the next world step, so the tests step before they look.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.ImmediateGui;
using Quarnslide.Engine.Platform;
using Quarnslide.Game;
using Quarnslide.Tests.Engine.UI;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.Diagnostics;

public class LogConsoleTests
{
    /// <summary>
    /// Portrait window size; the middle used below to test pointer blocking is therefore (270,
    /// 480).
    /// </summary>
    private const float Width = 540f, Height = 960f;

    [Fact]
    public void Lines_logged_are_listed_oldest_first_with_their_level_and_colour()
    {
        using var world = UiKit.CreateWorld(Width, Height);
        var console = Open(world);

        Log.Info("loading done");
        Log.Warning("slow frame");
        Log.Error("bad answer");
        world.Step(TestWorld.Frame);

        Assert.Equal(
            new[] { (LogLevel.Info, "loading done"), (LogLevel.Warning, "slow frame"), (LogLevel.Error, "bad answer") },
            console.Rows.Select(r => (r.Level, r.Text)));
        // Drawing order follows log order, so index 0 is the info line, 1 the warning and 2 the
        // error; the colour checks below depend on that.
        var colours = Texts(world).Where(t => t.Text is "loading done" or "slow frame" or "bad answer")
            .Select(t => t.Color).ToArray();
        Assert.Equal(3, colours.Distinct().Count());
        Assert.True(colours[2].R > 0.9f && colours[2].G < 0.4f, "errors are red");
        Assert.True(colours[1].R > 0.9f && colours[1].G > 0.7f && colours[1].B < 0.3f, "warnings are gold");
    }

    [Theory]
    [InlineData(Key.F12)]
    [InlineData(Key.Backquote)]
    public void Its_key_shows_and_hides_the_window(Key key)
    {
        using var world = UiKit.CreateWorld(Width, Height);
        // The console is added by hand instead of through Open, because the closed state before
        // the first key press is part of what is checked.
        var console = new SceneObject("PlatformToLudex").AddComponent<LogConsole>();
        world.Step(TestWorld.Frame);
        Assert.False(console.Shown);
        // A closed console must issue no GUI commands at all, not even an empty window.
        Assert.Empty(world.Ui.Gui.Commands.ToArray());

        world.Input().TapKey(key);
        world.Step(TestWorld.Frame);
        Assert.True(console.Shown);
        Assert.Contains(Texts(world), t => t.Text == "Log console");
        Assert.True(world.Ui.Gui.BlocksPointer(new Vector2(Width / 2f, Height / 2f)), "the open window covers the UI below");
        // A further frame without a new tap must leave the window open: one tap toggles once and
        // does not repeat on the following frame.
        world.Step(TestWorld.Frame);
        Assert.True(console.Shown);

        world.Input().TapKey(key);
        world.Step(TestWorld.Frame);
        Assert.False(console.Shown);
        Assert.Empty(world.Ui.Gui.Commands.ToArray());
    }

    [Theory]
    [InlineData(Key.F12)]
    [InlineData(Key.Backquote)]
    public void The_game_log_console_opens_by_its_key_before_the_host_switches_logging_on(Key key)
    {
        using var world = UiKit.CreateWorld(Width, Height);
        // The test adds no console itself. Touching PlatformToLudex has to be enough for its owner
        // to carry one that collects lines and answers the key.
        PlatformToLudex.Instance.Touch();
        Log.Info("logged before any key");
        world.Step(TestWorld.Frame);

        world.Input().TapKey(key);
        world.Step(TestWorld.Frame);

        var console = PlatformToLudex.Instance.Owner.GetComponent<LogConsole>();
        Assert.NotNull(console);
        Assert.True(console.Shown);
        Assert.Contains(console.Rows, r => r.Text == "logged before any key");
        // The frame-rate component is still absent, which shows that the key opened the console
        // alone and did not switch the other logging display on.
        Assert.Null(PlatformToLudex.Instance.Owner.GetComponent<FPSShow>());
    }

    [Fact]
    public void With_two_consoles_the_key_opens_one_and_the_other_takes_over_when_it_goes()
    {
        using var world = UiKit.CreateWorld(Width, Height);
        var first = new SceneObject("HandPlayHud").AddComponent<LogConsole>();
        var second = new SceneObject("PlatformToLudex").AddComponent<LogConsole>();
        world.Step(TestWorld.Frame);

        world.Input().TapKey(Key.F12);
        world.Step(TestWorld.Frame);
        // Both consoles see the same key press, yet just the one created first reacts; otherwise
        // two windows would open on top of each other.
        Assert.Equal((true, false), (first.Shown, second.Shown));

        SceneObject.Destroy(first.Owner);
        // The frames let the destruction finish and the second console take over before the key is
        // tapped again.
        world.Frames(2);
        world.Input().TapKey(Key.F12);
        world.Step(TestWorld.Frame);
        Assert.True(second.Shown);
    }

    [Fact]
    public void Lines_logged_while_closed_are_there_when_it_opens()
    {
        using var world = UiKit.CreateWorld(Width, Height);
        var console = new SceneObject("PlatformToLudex").AddComponent<LogConsole>();
        world.Step(TestWorld.Frame);

        Log.Warning("while closed");
        // Several closed frames pass between logging and opening, so the line has to be collected
        // while hidden and not merely picked up in the frame that opens the window.
        world.Frames(3);
        world.Input().TapKey(Key.F12);
        world.Step(TestWorld.Frame);

        Assert.Contains(console.Rows, r => r.Text == "while closed");
        Assert.Contains(Texts(world), t => t.Text == "while closed");
    }

    [Fact]
    public void The_clear_button_empties_the_list()
    {
        using var world = UiKit.CreateWorld(Width, Height);
        var console = Open(world);
        Log.Info("one");
        Log.Error("two");
        world.Step(TestWorld.Frame);
        Assert.Equal(2, console.Rows.Count);

        // The button is found by its drawn label. Click also steps a frame, so Rows and the draw
        // commands already reflect the press.
        Click(world, CentreOf(world, "Clear"));

        Assert.Empty(console.Rows);
        Assert.DoesNotContain(Texts(world), t => t.Text is "one" or "two");
        // Clearing drops what was held but does not stop collecting: the next line becomes the
        // sole row.
        Log.Info("three");
        world.Step(TestWorld.Frame);
        Assert.Equal(new[] { "three" }, console.Rows.Select(r => r.Text));
    }

    [Fact]
    public void Collapse_shows_identical_lines_once_with_their_count()
    {
        using var world = UiKit.CreateWorld(Width, Height);
        var console = Open(world);
        // Three info ticks, one warning tick and one tock: the same text at two levels shows that
        // level and text together decide what counts as identical.
        Log.Info("tick");
        Log.Warning("tick");
        Log.Info("tock");
        Log.Info("tick");
        Log.Info("tick");
        world.Step(TestWorld.Frame);
        Assert.Equal(5, console.Rows.Count);

        Click(world, CentreOf(world, "Collapse"));

        Assert.True(console.Collapse);
        // Groups stand in the order of their first line. Info "tick" came 1st, 4th and 5th and so
        // counts 3, while the warning "tick" keeps its own row with 1.
        Assert.Equal(
            new[] { (LogLevel.Info, "tick", 3), (LogLevel.Warning, "tick", 1), (LogLevel.Info, "tock", 1) },
            console.Rows.Select(r => (r.Level, r.Text, r.Count)));
        Assert.Contains(Texts(world), t => t.Text == "×3");

        Click(world, CentreOf(world, "Collapse"));
        // Switching collapse off brings all five lines back, so grouping must be a view of the
        // list and must not merge the stored lines.
        Assert.Equal(5, console.Rows.Count);
        Assert.DoesNotContain(Texts(world), t => t.Text == "×3");
    }

    [Fact]
    public void The_level_switches_filter_the_list_and_count_each_level()
    {
        using var world = UiKit.CreateWorld(Width, Height);
        var console = Open(world);
        Log.Info("i1");
        Log.Warning("w1");
        Log.Error("e1");
        Log.Info("i2");
        world.Step(TestWorld.Frame);
        Assert.Contains(Texts(world), t => t.Text == "Info 2");

        // The switch's label includes its count, so the text looked for here must match the number
        // of info lines logged, which is 2.
        Click(world, CentreOf(world, "Info 2"));
        Assert.Equal(new[] { "w1", "e1" }, console.Rows.Select(r => r.Text));

        Click(world, CentreOf(world, "Error 1"));
        Assert.Equal(new[] { "w1" }, console.Rows.Select(r => r.Text));
        Assert.False(console.ShowInfo || console.ShowError);

        // Setting the property from code works like the switch once a frame has run. Errors stay
        // off, so e1 is still missing while i1 and i2 return to their places around w1.
        console.ShowInfo = true;
        world.Step(TestWorld.Frame);
        Assert.Equal(new[] { "i1", "w1", "i2" }, console.Rows.Select(r => r.Text));
    }

    [Fact]
    public void Only_the_latest_lines_are_kept_even_when_logged_from_other_threads()
    {
        using var world = UiKit.CreateWorld(Width, Height);
        var console = Open(world);
        // The flag is static and outlives this world, so its value is saved here and put back in
        // the finally block even if a thread fails to start.
        bool console0 = Log.WriteToConsole;
        Log.WriteToConsole = false;
        try
        {
            // Four threads write 300 lines each, 1200 in all, which has to be at least the
            // capacity for the count check below to hold. Each lambda captures its own t.
            var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
            {
                for (int i = 0; i < 300; i++)
                {
                    Log.Info($"t{t} line {i}");
                }
            })).ToArray();
            // All threads are started before any is joined, so that their writes can overlap;
            // joining inside this loop would run them one after another.
            foreach (var thread in threads)
            {
                thread.Start();
            }

            foreach (var thread in threads)
            {
                thread.Join();
            }
        }
        finally
        {
            Log.WriteToConsole = console0;
        }

        world.Step(TestWorld.Frame);

        Assert.Equal(LogConsole.Capacity, console.Rows.Count);
        // Every logged text is unique, so fewer distinct texts than rows would mean that a line
        // was stored twice.
        Assert.Equal(LogConsole.Capacity, console.Rows.Select(r => r.Text).Distinct().Count());
        for (int t = 0; t < 4; t++)
        {
            var lines = console.Rows.Select(r => r.Text).Where(s => s.StartsWith($"t{t} ", StringComparison.Ordinal))
                .Select(s => int.Parse(s[(s.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            // Threads may interleave freely, but the lines of a single thread must keep the order
            // in which it wrote them.
            Assert.Equal(lines.Order(), lines);
            // Old lines are dropped first, so a thread with any line left must still have its
            // number 299. A thread that finished early may have been pushed out entirely, hence
            // the allowance for zero.
            Assert.True(lines.Length == 0 || lines[^1] == 299, "each thread's last line is kept");
        }
    }

    [Fact]
    public void Only_the_rows_in_view_are_drawn_and_the_list_follows_new_lines()
    {
        using var world = UiKit.CreateWorld(Width, Height);
        var console = Open(world);
        for (int i = 0; i < 200; i++)
        {
            Log.Info("row " + i);
        }

        world.Step(TestWorld.Frame);

        var rows = Texts(world).Where(t => t.Text!.StartsWith("row ", StringComparison.Ordinal)).ToArray();
        // Of 200 rows just a windowful may be drawn. The range is wide so that changes to row
        // height or window size do not break the test.
        Assert.InRange(rows.Length, 5, 40);
        // The newest row is among those drawn, which means the list has scrolled to its end by
        // itself.
        Assert.Contains(rows, t => t.Text == "row 199");
        Assert.All(rows, t => Assert.True(t.Clipped && t.Clip.Y >= console.Window.Y, "rows are clipped to the list"));
    }

    [Fact]
    public void Dragging_the_title_bar_moves_the_window()
    {
        using var world = UiKit.CreateWorld(Width, Height);
        var console = Open(world);
        var start = console.Window;
        // Ten units below the top edge and halfway across, a point that has to lie on the title
        // bar and not on a button.
        var grab = new Vector2(start.X + start.Width / 2f, start.Y + 10f);

        world.Input().PressPointer(grab);
        world.Step(TestWorld.Frame);
        // Press, move and release each get their own frame so the GUI sees them as separate
        // states. Screen Y grows downwards, so subtracting 150 drags the window up.
        world.Input().MovePointer(grab - new Vector2(0f, 150f));
        world.Step(TestWorld.Frame);
        world.Input().ReleasePointer();
        world.Step(TestWorld.Frame);

        Assert.Equal(start.Y - 150f, console.Window.Y, 1f);
        Assert.Equal(start.X, console.Window.X, 1f);
    }

    [Fact]
    public void A_removed_console_stops_collecting()
    {
        using var world = UiKit.CreateWorld(Width, Height);
        var console = Open(world);
        SceneObject.Destroy(console.Owner);
        world.Step(TestWorld.Frame);

        Log.Info("after");
        // The destroyed console is refreshed by hand, so the missing line proves that it stopped
        // collecting and not just that its rows were out of date.
        console.Refresh();

        Assert.DoesNotContain(console.Rows, r => r.Text == "after");
    }

    /// <summary>
    /// Returns a console that is already showing. The first step lets the new component come to
    /// life before the key arrives, and the second handles the tap; the assertion stops a test
    /// early if the window did not open.
    /// </summary>
    private static LogConsole Open(World world)
    {
        var console = new SceneObject("PlatformToLudex").AddComponent<LogConsole>();
        world.Step(TestWorld.Frame);
        world.Input().TapKey(Key.F12);
        world.Step(TestWorld.Frame);
        Assert.True(console.Shown);
        return console;
    }

    /// <summary>
    /// Gives the text commands in drawing order as they stood after the last step, so a caller must
    /// step the world after a change before reading them.
    /// </summary>
    private static GuiDrawCommand[] Texts(World world) =>
        world.Ui.Gui.Commands.ToArray().Where(c => c.Kind == GuiDrawKind.Text).ToArray();

    /// <summary>
    /// Demands that the text is drawn exactly once. A log line with the same text as a button would
    /// make the match ambiguous and fail here.
    /// </summary>
    private static Vector2 CentreOf(World world, string text)
    {
        var command = Assert.Single(Texts(world), t => t.Text == text);
        return new Vector2(command.Area.X + command.Area.Width / 2f, command.Area.Y + command.Area.Height / 2f);
    }

    /// <summary>
    /// The tap is queued as input and takes effect in the step, so callers can check the outcome
    /// straight after this returns.
    /// </summary>
    private static void Click(World world, Vector2 at)
    {
        world.Tap(at);
        world.Step(TestWorld.Frame);
    }
}
