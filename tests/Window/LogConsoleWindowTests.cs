/*
 * Runs a World that draws through the hidden window's real renderer but takes its keys from a
 * SimulatedInput. The start scene is loaded, logging is switched on, known warning and error lines
 * are written, and only then is the console key tapped. The console's own Window rectangle tells
 * where to look in the saved screenshot, and CountPixels searches its list area for coloured text.
 */
using Quarnslide.Content;
using Quarnslide.Content.Startup;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Window;

/// <summary>Opens the log console with its key over the loading game in a hidden window and looks at the pixels.</summary>
public class LogConsoleWindowTests
{
    [SkippableFact]
    public void The_console_key_opens_a_dark_window_with_coloured_log_lines_over_the_level()
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();

        // Disposal runs in reverse order, so the world and the window are gone before the folder
        // that holds their data.
        using var temp = new TempDirectory();
        using var window = RaylibWindow.Open(new WindowSettings { Hidden = true, Audio = false });
        using var world = new World(new WorldOptions
        {
            Seed = 7,
            DataDirectory = temp.File("data"),
            Renderer = window.Renderer,
            Input = window.Input,
            StrictErrors = true,
            FailOnErrorLines = true,
        });
        window.Attach(world);
        // The keys come from a simulated keyboard, the pixels from the real renderer.
        var keys = new SimulatedInput();
        world.InputBackend = keys;
        ContentPack.Register();
        world.Scenes.Load(StartScene.Name);
        world.Frames(5);
        // The host switches the game's logging on, which adds the diagnostics overlays.
        PlatformToLudex.Instance.LudexLog("1");
        Log.Info("host answered 104:{\"cash\":\"12.50\"}");
        for (int i = 0; i < 3; i++)
        {
            Log.Warning("no network, the draw waits");
        }

        // The world is set to fail on error lines, so this one has to be announced before it is
        // logged.
        using var expected = Expect.Errors("unreadable answer for notice 105");
        Log.Error("unreadable answer for notice 105");
        world.Frames(2);

        keys.TapKey(Key.Backquote);
        world.Frames(3);
        var console = SceneObject.Find(PlatformToLudex.ObjectName)?.GetComponent<LogConsole>();
        Assert.NotNull(console);
        Assert.True(console.Shown);

        string path = Environment.GetEnvironmentVariable("QUARNSLIDE_CONSOLE_SHOT") is { Length: > 0 } keep ? keep : temp.File("console.png");
        // This only asks for the picture; the step that follows draws the frame, which is why the
        // saved flag is read after it.
        window.Renderer.RequestScreenshot(path);
        world.Step(TestWorld.Frame);
        Assert.True(window.Renderer.LastScreenshotSaved);
        var shot = PngImage.Read(path);

        var panel = console.Window;
        var body = shot.Pixel((int)panel.X + 10, (int)(panel.Y + panel.Height) - 10);
        Assert.True(body.R < 40 && body.G < 40 && body.B < 50, $"the console's body is a dark panel, got {body}");
        var title = shot.Pixel((int)panel.X + 8, (int)panel.Y + 8);
        // Brand purple is about (171, 38, 232), well inside these limits, while the dark body
        // fails on red and blue.
        Assert.True(title.R > 140 && title.G < 70 && title.B > 190, $"the title bar is brand purple, got {title}");
        // The list is searched from 130 pixels below the panel's top to 10 above its bottom. A
        // panel at Y 20 and 400 high gives a top of 150 and a height of 260.
        int listTop = (int)panel.Y + 130;
        // The game's own start-up lines come first, so the test's lines may sit anywhere in the list.
        int listHeight = (int)(panel.Y + panel.Height) - 10 - listTop;
        Assert.True(CountPixels(shot, (int)panel.X, listTop, (int)panel.Width, listHeight, p => p.R > 220 && p.G < 110 && p.B < 110) > 20, "an error line in red");
        Assert.True(CountPixels(shot, (int)panel.X, listTop, (int)panel.Width, listHeight, p => p.R > 220 && p.G > 170 && p.B < 90) > 20, "warning lines in gold");
    }

    /// <summary>
    /// Counts the matching pixels of a rectangle after clipping it to the picture, so a panel
    /// reaching past an edge reads no pixel outside, and a rectangle wholly outside gives 0.
    /// </summary>
    private static int CountPixels(PngImage shot, int x, int y, int width, int height, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        int count = 0;
        for (int j = Math.Max(0, y); j < Math.Min(shot.Height, y + height); j++)
        {
            for (int i = Math.Max(0, x); i < Math.Min(shot.Width, x + width); i++)
            {
                if (match(shot.Pixel(i, j)))
                {
                    count++;
                }
            }
        }

        return count;
    }
}
