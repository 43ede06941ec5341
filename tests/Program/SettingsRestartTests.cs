/*
 * Follows one switch through three users of the same data folder: a game in the test process where
 * the dialog is tapped, the built program as a child process, and a second game in the test
 * process. The first game is disposed before the program starts, and the program has exited before
 * the second game is created, so they take turns on the folder. PlayerPrefsMgr.Instance is read in
 * both games to compare the stored switches.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Tests.Game.gameplay;
using Quarnslide.Tests.Support;
using Quarnslide.Tests.Window;

namespace Quarnslide.Tests.Program;

/// <summary>Switches set in the settings dialog, then the real program run on the same data folder, then the game started again.</summary>
public class SettingsRestartTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Both switches begin on, so tapping an "On" control turns that one off and leaves the other
    /// alone: Panel/SoundOn gives (false, true) and volume 0, Panel/VibrationOn gives (true, false)
    /// and volume 1.
    /// </summary>
    [Theory]
    [InlineData("Panel/SoundOn", false, true, 0f)]
    [InlineData("Panel/VibrationOn", true, false, 1f)]
    public void A_switch_set_in_the_dialog_holds_after_the_program_has_run_and_the_game_starts_again(string tapped, bool soundOn, bool vibrate, float volume)
    {
        using var temp = new TempDirectory();
        using (var first = new StartupRun(dataDirectory: temp.Path))
        {
            first.World.Input().WindowSize = new System.Numerics.Vector2(UiLayout.ReferenceWidth, UiLayout.ReferenceHeight);
            Assert.NotNull(first.StepUntilLaunched(30));
            var dialog = OpenSettings(first.World);
            Tap(first.World, dialog, tapped);
            Assert.Equal((soundOn, vibrate), (PlayerPrefsMgr.Instance.IsSoundOn, PlayerPrefsMgr.Instance.IsVibrate));
        }

        var run = ProgramProcess.Run(Timeout, "--headless", "--frames", "120", "--seed", "3", "--data-dir", temp.Path);
        Assert.True(run.ExitCode == 0, run.StandardError);

        using var again = new StartupRun(dataDirectory: temp.Path, start: false);
        // Half volume matches neither expected result, 0 nor 1, so the later check passes only if
        // start-up sets the volume itself. This is why the run is created with start: false.
        again.World.Audio.MasterVolume = 0.5f;
        again.Start();
        again.World.Step(TestWorld.Frame);

        // Start-up applies the sound switch before the dialog is ever opened.
        Assert.Equal(volume, again.World.Audio.MasterVolume);
        Assert.Equal((soundOn, vibrate), (PlayerPrefsMgr.Instance.IsSoundOn, PlayerPrefsMgr.Instance.IsVibrate));
        Assert.NotNull(again.StepUntilLaunched(30));
        var reopened = OpenSettings(again.World);
        Assert.Equal(soundOn, reopened.soundOnBtn!.Owner.ActiveInHierarchy);
        Assert.Equal(!soundOn, reopened.soundOffBtn!.Owner.ActiveInHierarchy);
        Assert.Equal(vibrate, reopened.vibOnBtn!.Owner.ActiveInHierarchy);
        Assert.Equal(!vibrate, reopened.vibOffBtn!.Owner.ActiveInHierarchy);
    }

    /// <summary>
    /// Asserting the open state after 40 frames keeps a later tap from landing on a dialog that is
    /// not yet open.
    /// </summary>
    private static SettingDialog OpenSettings(World world)
    {
        var dialog = UIMgr.GetView<SettingDialog>();
        dialog.Open();
        world.Frames(40);
        Assert.Equal(EViewState.Open, UIMgr.GetState<SettingDialog>());
        return dialog;
    }

    private static void Tap(World world, IView view, string path)
    {
        // The cast gives null both for a path that does not exist and for a child without a
        // RectTransform; the assertion stops the test before the tap in either case.
        var rect = view.root!.Find(path) as RectTransform;
        Assert.NotNull(rect);
        world.Tap(rect);
    }
}
