/*
 * Checks the desktop window's behaviour against real raylib windows and the running program. Two
 * tests drive a window in this process, calling Frames between steps so that window and key events
 * are processed. The third writes a settings file, runs the program on it as a child process, and
 * reads back what was saved on exit. All of them first skip, or fail, when there is no display.
 */
using Quarnslide.Engine.Platform;
using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Engine.Storage;
using Quarnslide.Tests.Support;
using KeyboardKey = Raylib_cs.KeyboardKey;
using Raylib = Raylib_cs.Raylib;

namespace Quarnslide.Tests.Window;

/// <summary>Fullscreen, its Alt+Enter switch and the remembered window, on a real window; skipped without a display.</summary>
public sealed class DesktopWindowTests
{
    [SkippableFact]
    public void Fullscreen_fills_the_monitor_and_goes_back_to_the_same_window()
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();
        using var window = RaylibWindow.Open(new WindowSettings { Width = 600, Height = 800, Audio = false });
        var monitor = RaylibWindow.Monitors()[0];
        // Placed off the monitor's corner, so that coming back from fullscreen at the corner would
        // not pass for the old position.
        var before = new WindowGeometry(monitor.X + 40, monitor.Y + 30, 600, 800);
        window.Place(before);
        Frames(5);
        Assert.Equal(before, window.Geometry);

        window.SetFullscreen(true);
        Frames(5);
        Assert.True(window.IsFullscreen);
        Assert.Equal((monitor.Width, monitor.Height), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        // While fullscreen, Geometry still reports the window to return to, not the monitor's
        // size.
        Assert.Equal(before, window.Geometry);

        window.SetFullscreen(false);
        Frames(5);
        Assert.False(window.IsFullscreen);
        Assert.Equal(before, window.Geometry);
        Assert.Equal((600, 800), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
    }

    [SkippableFact]
    public void Alt_Enter_is_the_fullscreen_switch_and_does_not_reach_the_game_as_Enter()
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();
        using var window = RaylibWindow.Open(new WindowSettings { Hidden = true, Audio = false });
        var glfw = RaylibGlfw.Find();
        Assert.True(glfw.HasValue, "the GLFW inside raylib's library is found");
        nint handle = glfw.Value.GetCurrentContext();
        // Keys are injected through GLFW and Poll is called directly, with no frame between,
        // because the next frame's event poll would clear the queued press before it was read.
        var state = new InputState();

        // Pressed keys queue up during a frame's event poll and are read at the start of the next frame.
        Frames(1);
        glfw.Value.InputKey(handle, (int)KeyboardKey.Enter, 1);
        window.Input.Poll(state, 1);
        Assert.False(window.Input.TakeFullscreenPress());
        Assert.True(state.GetKeyDown(Key.Enter), "Enter alone is the game's");
        // Enter is released and polled first, so that the later check on Enter sees only the press
        // made with Alt.
        glfw.Value.InputKey(handle, (int)KeyboardKey.Enter, 0);
        Frames(1);
        window.Input.Poll(state, 2);

        glfw.Value.InputKey(handle, (int)KeyboardKey.LeftAlt, 1);
        // This frame turns Alt from newly pressed into held before Enter arrives.
        Frames(1);
        glfw.Value.InputKey(handle, (int)KeyboardKey.Enter, 1);
        window.Input.Poll(state, 2);
        Assert.True(window.Input.TakeFullscreenPress(), "Alt+Enter is the fullscreen switch");
        // Taking the press consumes it, so a second take without a new press returns false.
        Assert.False(window.Input.TakeFullscreenPress(), "one press switches once");
        window.Input.Poll(state, 3);
        Assert.False(state.GetKey(Key.Enter), "Enter with Alt held never reaches the game");
        glfw.Value.InputKey(handle, (int)KeyboardKey.Enter, 0);
        glfw.Value.InputKey(handle, (int)KeyboardKey.LeftAlt, 0);
        Frames(1);
    }

    [SkippableFact]
    public void A_window_remembered_off_every_monitor_opens_centred_and_is_remembered_there()
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();
        WindowGeometry monitor;
        // This window is open only to read the monitor, and is closed before the child process
        // opens its own.
        using (RaylibWindow.Open(new WindowSettings { Hidden = true, Audio = false }))
        {
            monitor = RaylibWindow.Monitors()[0];
        }

        using var temp = new TempDirectory();
        string data = temp.File("data");
        Directory.CreateDirectory(data);
        string settings = Path.Combine(data, "settings.json");
        var store = new SettingsStore(settings);
        store.SetInt(WindowMemory.XKey, -20000);
        store.SetInt(WindowMemory.YKey, -20000);
        store.SetInt(WindowMemory.WidthKey, 700);
        store.SetInt(WindowMemory.HeightKey, 500);
        // The file must be on disk before the program starts, as it is the only way the geometry
        // reaches it.
        Assert.True(store.Save());

        var run = ProgramProcess.Run(TimeSpan.FromSeconds(90), "--frames", "90", "--seed", "3", "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.StandardError);

        // A new store reads the file again, since the earlier one holds the values set by this
        // test.
        var saved = WindowMemory.Read(new SettingsStore(settings), out bool fullscreen);
        Assert.False(fullscreen);
        // The size is kept and only the position changes: on a 1920 x 1080 monitor at (0, 0), 700
        // x 500 lands at (610, 290).
        Assert.Equal(new WindowGeometry(monitor.X + (monitor.Width - 700) / 2, monitor.Y + (monitor.Height - 500) / 2, 700, 500), saved);
    }

    private static void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
        }
    }
}
