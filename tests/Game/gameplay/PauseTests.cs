/*
 * Plays the composed game through simulated keyboard, gamepad, pointer and focus changes, and
 * checks when PauseControl pauses and what resumes it. StartPlay brings a game from the cash
 * introduction through the home screen into a level. Input is only set on the simulated player and
 * takes effect when the world is stepped, so each action is followed by frames. Snapshot captures
 * the state of play for exact comparison. One test runs the autoplay bot instead, which must keep
 * playing without the focus.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.gameplay;

/// <summary>Pausing a level from the keyboard, the gamepad or a lost focus, and what the pause dialog's buttons do.</summary>
public sealed class PauseTests
{
    /// <summary>
    /// "P" and "Escape" are key names, while "Start" is the gamepad button; Press tells them apart.
    /// </summary>
    [Theory]
    [InlineData("P")]
    [InlineData("Escape")]
    [InlineData("Start")]
    public void A_paused_level_stands_still_and_resumes_exactly_where_it_was(string how)
    {
        // The same level played straight through, for comparison: 60 frames, one more, then 120.
        (Vector3, int, double, int) straightAtPause, straightAtEnd;
        // The comparison relies on StartPlay bringing both games to the same state, so the two
        // runs must be set up alike.
        using (var straight = StartPlay())
        {
            // The frame in which pause is pressed still passes game time, so the pause falls after
            // frame 61, not 60.
            straight.World.Frames(61);
            straightAtPause = Snapshot(straight);
            straight.World.Frames(120);
            straightAtEnd = Snapshot(straight);
        }

        using var paused = StartPlay();
        paused.World.Frames(60);
        Press(paused, how);
        paused.World.Step(TestWorld.Frame);
        Assert.True(PauseControl.Instance.IsPaused);
        Assert.Equal(EViewState.Open, UIMgr.GetState<PauseDialog>());
        Assert.Equal(straightAtPause, Snapshot(paused));
        // Game time is part of the snapshot, so these frames must leave the clock unchanged as
        // well as the cutter and the score.
        paused.World.Frames(300);
        Assert.Equal(straightAtPause, Snapshot(paused));
        Assert.Equal(0f, paused.World.Time.TimeScale);

        // Enter is the dialog's main button, RESUME; the frame it is pressed in passes no game time.
        paused.Player.TapKey(Key.Enter);
        paused.World.Step(TestWorld.Frame);
        Assert.False(PauseControl.Instance.IsPaused);
        Assert.Equal(1f, paused.World.Time.TimeScale);
        // Together with the 61 frames before the pause this makes 181 played frames, as in the
        // straight run.
        paused.World.Frames(120);
        Assert.Equal(straightAtEnd, Snapshot(paused));
        // Guards against an empty success: if nothing moved during play, the equalities above
        // would prove nothing.
        Assert.NotEqual(straightAtPause, straightAtEnd);
    }

    [Fact]
    public void Losing_the_focus_pauses_play_only_and_the_back_key_resumes()
    {
        using var game = new ComposedGame();
        game.RunToCashIntroduction();
        // The introduction is open and no level is running, so a lost focus has nothing to pause.
        game.Player.Focused = false;
        game.World.Frames(10);
        Assert.False(PauseControl.Instance.IsPaused);
        Assert.Equal(EViewState.Open, UIMgr.GetState<CashIntroView>());

        game.Player.Focused = true;
        // The back key closes the introduction, which leaves the home screen's touch area free for
        // the tap that starts the level.
        game.Player.TapKey(Key.Escape);
        game.World.Frames(30);
        game.Player.Tap(game.CentreOf(UIMgr.GetView<MainView>(), "Overlay"));
        game.World.Frames(5);
        Assert.Equal(GameManager.GameState.Game, GameManager.Instance!.CurrentGameState);

        game.Player.Focused = false;
        game.World.Step(TestWorld.Frame);
        Assert.True(PauseControl.Instance.IsPaused);
        game.Player.Focused = true;
        game.World.Frames(10);
        Assert.True(PauseControl.Instance.IsPaused, "getting the focus back does not resume by itself");

        game.Player.TapKey(Key.Escape);
        game.World.Frames(30);
        Assert.False(PauseControl.Instance.IsPaused);
        Assert.NotEqual(EViewState.Open, UIMgr.GetState<PauseDialog>());
        Assert.Equal(GameManager.GameState.Game, GameManager.Instance!.CurrentGameState);
    }

    [Fact]
    public void Settings_from_the_pause_come_back_to_it_home_leaves_the_level_and_quit_asks_to_quit()
    {
        using var game = StartPlay();
        game.Player.TapKey(Key.P);
        game.World.Frames(2);

        Tap(game, PauseDialog.Layout.SettingBtn.Path);
        Assert.Equal(EViewState.Open, UIMgr.GetState<SettingDialog>());
        Assert.True(PauseControl.Instance.IsPaused);
        game.Player.TapKey(Key.Escape);
        game.World.Frames(3);
        Assert.NotEqual(EViewState.Open, UIMgr.GetState<SettingDialog>());
        Assert.Equal(EViewState.Open, UIMgr.GetState<PauseDialog>());
        // Closing the settings must not restart time, because the pause dialog beneath them is
        // still open.
        Assert.Equal(0f, game.World.Time.TimeScale);

        Tap(game, PauseDialog.Layout.HomeBtn.Path);
        game.World.Frames(60);
        Assert.False(PauseControl.Instance.IsPaused);
        // Leaving for the home screen has to restore the time scale, or the menu and the next
        // level would stand still.
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.Equal(EViewState.Open, UIMgr.GetState<MainView>());
        Assert.Equal(GameManager.GameState.Menu, GameManager.Instance!.CurrentGameState);

        // The level was left above, so another one is started to reach the quit button.
        game.Player.Tap(game.CentreOf(UIMgr.GetView<MainView>(), "Overlay"));
        game.World.Frames(5);
        game.Player.TapKey(Key.P);
        game.World.Frames(2);
        Assert.False(game.World.Platform.QuitRequested);
        Tap(game, PauseDialog.Layout.QuitBtn.Path);
        Assert.True(game.World.Platform.QuitRequested);
    }

    [Fact]
    public void The_labels_are_the_message_tables_and_the_template_carries_none_of_its_own()
    {
        using var game = StartPlay();
        game.Player.TapKey(Key.P);
        game.World.Frames(2);
        var root = UIMgr.GetView<PauseDialog>().root!.Owner;
        // The loaded template is compared with the opened dialog, to tell texts set at run time
        // from texts stored in the layout.
        var template = game.World.Resources.Load<SceneObject>(PauseDialog.Layout.Path)!;
        // Key and text differ for the settings button: SETTING is looked up and SETTINGS is shown.
        var labels = new (ViewChild<Text> Label, string Key, string English)[]
        {
            (PauseDialog.Layout.Title, "PAUSED", "PAUSED"),
            (PauseDialog.Layout.ResumeText, "RESUME", "RESUME"),
            (PauseDialog.Layout.SettingText, "SETTING", "SETTINGS"),
            (PauseDialog.Layout.HomeText, "HOME", "HOME"),
            (PauseDialog.Layout.QuitText, "QUIT", "QUIT"),
        };
        foreach (var (label, key, english) in labels)
        {
            Assert.Equal(english, I18NConfigMgr.Instance.GetMessage(key));
            Assert.Equal(english, BaseView.BindBelow(root, label)!.Value);
            // An empty template label means that a text which was not filled in would show as
            // blank instead of as plausible wording.
            Assert.Equal("", BaseView.BindBelow(template, label)!.Value);
        }
    }

    [Fact]
    public void The_pause_keys_do_nothing_on_the_home_screen_and_under_a_screen()
    {
        using var game = new ComposedGame();
        game.RunToCashIntroduction();
        // The first press comes while the introduction is open, the second, after Escape has
        // closed it, on the bare home screen.
        game.Player.TapKey(Key.P);
        game.World.Frames(3);
        Assert.False(PauseControl.Instance.IsPaused);

        game.Player.TapKey(Key.Escape);
        game.World.Frames(30);
        game.Player.TapKey(Key.P);
        game.World.Frames(3);
        Assert.False(PauseControl.Instance.IsPaused);
        Assert.Equal(EViewState.Open, UIMgr.GetState<MainView>());
    }

    [Fact]
    public void The_gamepad_holds_the_pointer_as_the_mouse_does_its_back_button_goes_back_and_start_pauses()
    {
        using var game = new ComposedGame();
        var pad = new SimulatedGamepad();
        game.Player.Gamepad = pad;
        game.RunToCashIntroduction();

        // B is the back key: the introduction closes.
        pad.Press(GamepadButton.B);
        game.World.Frames(30);
        pad.Release(GamepadButton.B);
        Assert.NotEqual(EViewState.Open, UIMgr.GetState<CashIntroView>());

        // A presses the pointer where it is: on the home screen's touch area that starts the level.
        game.Player.MovePointer(game.CentreOf(UIMgr.GetView<MainView>(), "Overlay"));
        pad.Press(GamepadButton.A);
        // PointerDown holds only for the frame of the press, while PointerHeld lasts until the
        // release, hence the two single steps.
        game.World.Step(TestWorld.Frame);
        Assert.True(game.World.InputState.PointerDown);
        game.World.Step(TestWorld.Frame);
        Assert.True(game.World.InputState.PointerHeld);
        Assert.False(game.World.InputState.PointerDown);
        pad.Release(GamepadButton.A);
        game.World.Frames(5);
        Assert.False(game.World.InputState.PointerHeld);
        Assert.Equal(GameManager.GameState.Game, GameManager.Instance!.CurrentGameState);

        // The right trigger holds the cutter as the pointer does.
        pad.Press(GamepadButton.RightTrigger);
        game.World.Frames(3);
        Assert.True(game.World.InputState.PointerHeld);
        pad.Release(GamepadButton.RightTrigger);
        game.World.Frames(2);

        pad.Press(GamepadButton.Start);
        game.World.Step(TestWorld.Frame);
        pad.Release(GamepadButton.Start);
        Assert.True(PauseControl.Instance.IsPaused);
        // Start has been released by now, so the press below counts as a new one and resumes the
        // game.
        game.World.Frames(2);
        pad.Press(GamepadButton.Start);
        game.World.Step(TestWorld.Frame);
        Assert.False(PauseControl.Instance.IsPaused);
    }

    [Fact]
    public void The_bot_plays_a_window_without_the_focus_and_never_pauses()
    {
        using var temp = new TempDirectory();
        using var world = new World(new WorldOptions { Seed = 17, DataDirectory = temp.Path, StrictErrors = true, FailOnErrorLines = true });
        // The focus is missing from the first frame on, the condition that pauses a level for a
        // human player.
        world.InputBackend = new SimulatedInput { Focused = false };
        using var host = Quarnslide.Host.HostApp.Install(world, Quarnslide.Host.Config.HostConfig.Default);
        var director = Quarnslide.Autoplay.AutoplaySession.Start(world, levelsToWin: 1, report: null);
        int inPlay = 0;
        // Ends when the session requests to quit after its one win, or after 7200 frames at the
        // latest.
        for (int frame = 0; frame < 60 * 120 && !world.QuitRequested; frame++)
        {
            world.Step(TestWorld.Frame);
            Assert.False(PauseControl.Instance.IsPaused, $"paused at frame {frame}");
            if (GameManager.Instance is { IsGone: false, CurrentGameState: GameManager.GameState.Game })
            {
                inPlay++;
            }
        }

        // Without enough frames in play, the check that nothing paused would pass for a bot that
        // never reached a level.
        Assert.True(inPlay > 60, "the bot played");
        Assert.Equal(1, director.LevelsWon);
    }

    /// <summary>
    /// Escape closes the cash introduction, and a tap on the home screen's overlay starts the
    /// level. The final assertion stops a test early if play was not reached. The caller owns the
    /// returned game and disposes it.
    /// </summary>
    private static ComposedGame StartPlay()
    {
        var game = new ComposedGame();
        game.RunToCashIntroduction();
        game.Player.TapKey(Key.Escape);
        game.World.Frames(30);
        game.Player.Tap(game.CentreOf(UIMgr.GetView<MainView>(), "Overlay"));
        game.World.Frames(5);
        Assert.Equal(GameManager.GameState.Game, GameManager.Instance!.CurrentGameState);
        return game;
    }

    /// <summary>
    /// Sets the input without stepping, so the caller decides which frame sees it. The Start button
    /// stays pressed afterwards, and a name that is no Key makes the parse throw.
    /// </summary>
    private static void Press(ComposedGame game, string how)
    {
        if (how == "Start")
        {
            var pad = new SimulatedGamepad();
            game.Player.Gamepad = pad;
            pad.Press(GamepadButton.Start);
            return;
        }

        game.Player.TapKey(Enum.Parse<Key>(how));
    }

    /// <summary>
    /// The path is looked up in the pause dialog, so that dialog has to be open. Two frames follow
    /// for the tap to take effect.
    /// </summary>
    private static void Tap(ComposedGame game, string path)
    {
        var view = UIMgr.GetView<PauseDialog>();
        game.World.MakeCurrent();
        game.Player.Tap(game.CentreOf(view, path));
        game.World.Frames(2);
    }

    private static (Vector3 Cutter, int Score, double Time, int Bonus) Snapshot(ComposedGame game)
    {
        // GameManager and GameModel are reached through static instances, so this game's world is
        // made current before they are read.
        game.World.MakeCurrent();
        var manager = GameManager.Instance!;
        return (manager.player!.Transform.Position, manager.Score, game.World.Time.TimeSinceStart, GameModel.Instance.Bonus);
    }
}
