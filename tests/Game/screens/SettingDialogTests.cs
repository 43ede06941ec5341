/*
 * Drives the settings dialog with simulated taps and compares three sides: which buttons it shows,
 * what the preferences and settings stores hold, and what audio, platform and view states report.
 * A test usually opens the dialog with OpenSettings, acts through Tap, and reads the outcome with
 * Shown or TextOf. State lives in the inherited world and in singletons such as
 * PlayerPrefsMgr.Instance, so whatever the dialog must find on opening is set before OpenSettings.
 * Playing and ScreenBounds serve the volume test, which needs separate voices and an exact press
 * point.
 */
using Quarnslide.Engine.Audio;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Tests.Game.gameplay;
using Quarnslide.Tests.Game.screens.Support;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.screens;

public sealed class SettingDialogTests : PromptTestBase
{
    /// <summary>
    /// The order is part of the expected strings: sound comes before vibration, so "SoundOff
    /// VibrationOn" has the sound button as word 0 and the vibration button as word 1.
    /// </summary>
    private static readonly string[] SwitchPaths = [SettingDialog.Layout.SoundOn.Path, SettingDialog.Layout.SoundOff.Path, SettingDialog.Layout.VibrationOn.Path, SettingDialog.Layout.VibrationOff.Path];

    /// <summary>
    /// The half second lets the opening finish before a test reads or taps a button. A repeated
    /// call returns the same view instance, so a dialog variable taken earlier stays valid after
    /// reopening.
    /// </summary>
    private SettingDialog OpenSettings()
    {
        var dialog = UIMgr.GetView<SettingDialog>();
        dialog.Open();
        Wait(0.5f);
        return dialog;
    }

    // The switch buttons shown, in the order of SwitchPaths.
    private static string Shown(IView view)
    {
        var shown = new List<string>();
        foreach (string path in SwitchPaths)
        {
            // Find has to return hidden buttons too, since their activity is asked only
            // afterwards; a path that matches nothing fails here with a null reference.
            if (view.root!.Find(path)!.Owner.ActiveInHierarchy)
            {
                // Cuts the first six characters, so "Panel/SoundOn" becomes "SoundOn". Every entry
                // of SwitchPaths must therefore start with "Panel/".
                shown.Add(path["Panel/".Length..]);
            }
        }

        return string.Join(' ', shown);
    }

    [Theory]
    [InlineData(true, true, "SoundOn VibrationOn")]
    [InlineData(false, true, "SoundOff VibrationOn")]
    [InlineData(true, false, "SoundOn VibrationOff")]
    [InlineData(false, false, "SoundOff VibrationOff")]
    public void The_dialog_shows_one_button_per_switch_naming_the_stored_state(bool soundOn, bool vibrate, string shown)
    {
        // Both preferences are written before the dialog opens, so the buttons must come from
        // stored values and not from a tap.
        PlayerPrefsMgr.Instance.IsSoundOn = soundOn;
        PlayerPrefsMgr.Instance.IsVibrate = vibrate;

        var dialog = OpenSettings();

        Assert.Equal(shown, Shown(dialog));
        Assert.Equal(soundOn ? 1f : 0f, world.Audio.MasterVolume);
    }

    /// <summary>
    /// Each row starts with both switches on and flips one. The way back is worked out from the
    /// expected text: for "Panel/SoundOn", "SoundOff VibrationOn" splits into two words and word 0
    /// gives "Panel/SoundOff" as the next tap.
    /// </summary>
    [Theory]
    [InlineData("Panel/SoundOn", "SoundOff VibrationOn", false, true, 0f)]
    [InlineData("Panel/VibrationOn", "SoundOn VibrationOff", true, false, 1f)]
    public void Tapping_a_switch_flips_it_stores_it_and_swaps_its_buttons(string path, string shown, bool soundOn, bool vibrate, float volume)
    {
        var dialog = OpenSettings();
        // No preference is set in this test, so this pins the starting state that both rows count
        // on.
        Assert.Equal("SoundOn VibrationOn", Shown(dialog));

        Tap(dialog, path);

        Assert.Equal(shown, Shown(dialog));
        Assert.Equal((soundOn, vibrate), (PlayerPrefsMgr.Instance.IsSoundOn, PlayerPrefsMgr.Instance.IsVibrate));
        Assert.Equal(volume, world.Audio.MasterVolume);

        // The button now shown flips it back.
        Tap(dialog, "Panel/" + shown.Split(' ')[path.Contains("Sound", StringComparison.Ordinal) ? 0 : 1]);
        Assert.Equal("SoundOn VibrationOn", Shown(dialog));
        Assert.True(PlayerPrefsMgr.Instance.IsSoundOn && PlayerPrefsMgr.Instance.IsVibrate);
        Assert.Equal(1f, world.Audio.MasterVolume);
    }

    [Fact]
    public void Sound_off_silences_music_already_playing_at_once_and_sound_on_brings_it_back()
    {
        var player = new SceneObject("Music");
        var source = player.AddComponent<AudioSource>();
        // One second of silence is enough, because the test reads the voice's volume and not its
        // samples. Looping keeps it playing while the dialog opens and the taps run.
        source.Clip = AudioClip.FromFloats("music", new float[44100], 1, 44100);
        source.Loop = true;
        source.Play();
        // The last entry belongs to this source only until something else plays, so the voice
        // number is taken right after Play.
        int voice = world.Audio.Headless!.Plays[^1].Voice;
        var dialog = OpenSettings();
        Assert.Equal(1f, world.Audio.Headless.VolumeOf(voice));

        Tap(dialog, SettingDialog.Layout.SoundOn.Path);
        Assert.Equal(0f, world.Audio.Headless.VolumeOf(voice));
        // Muting must not stop the source; otherwise there would be no running voice for the
        // second tap to bring back.
        Assert.True(source.IsPlaying, "the music plays on, unheard");

        Tap(dialog, SettingDialog.Layout.SoundOff.Path);
        // This is the voice number taken before muting, so a newly started voice would not satisfy
        // the check.
        Assert.Equal(1f, world.Audio.Headless.VolumeOf(voice));
    }

    [Fact]
    public void The_volume_sliders_set_music_and_effects_apart_store_them_and_the_sound_switch_still_silences_both()
    {
        var mixer = new AudioMixer("Main");
        // Each exposed parameter controls one group, which lets the two sources below change
        // volume independently. The mixer is registered before the dialog opens, so a lookup by
        // MixerPath can find it.
        mixer.ExposeVolume(SettingModel.MusicParameter, mixer.AddGroup("Music"));
        mixer.ExposeVolume(SettingModel.EffectsParameter, mixer.AddGroup("Sound"));
        world.Resources.Register(SettingModel.MixerPath, mixer);
        var music = Playing("music", mixer.FindGroup("Music"));
        var effect = Playing("effect", mixer.FindGroup("Sound"));
        var dialog = OpenSettings();
        var slider = (RectTransform)dialog.root!.Find("Panel/MusicSlider")!;
        Assert.Equal(1f, slider.Owner.GetComponent<Slider>()!.Value);

        // A press a quarter of the way along the music slider: music at a quarter, effects untouched.
        var bounds = ScreenBounds(slider);
        // Aims at a quarter of the width and half of the height: a slider at X 100 and 400 wide is
        // pressed at X 200.
        world.Tap(new System.Numerics.Vector2(bounds.X + bounds.Width * 0.25f, bounds.Y + bounds.Height * 0.5f));
        // The model, the stored setting and the playing voice must all agree. Two decimals are
        // compared because the value is derived from a pointer position.
        Assert.Equal(0.25f, SettingModel.Instance.MusicVolume, 2);
        Assert.Equal(0.25f, world.Settings.GetFloat(SettingModel.MusicVolumeKey), 2);
        Assert.Equal(0.25f, world.Audio.Headless!.VolumeOf(music)!.Value, 2);
        Assert.Equal(1f, world.Audio.Headless.VolumeOf(effect));

        Tap(dialog, "Panel/SoundOn");
        Assert.Equal(0f, world.Audio.Headless.VolumeOf(music));
        Assert.Equal(0f, world.Audio.Headless.VolumeOf(effect));
        Tap(dialog, "Panel/SoundOff");
        // Music returns to 0.25 and not to 1, so the sound switch must leave the slider's value
        // alone.
        Assert.Equal(0.25f, world.Audio.Headless.VolumeOf(music)!.Value, 2);

        // A bad stored value costs only itself.
        world.Settings.SetFloat(SettingModel.EffectsVolumeKey, float.NaN);
        // NaN, which fails every range comparison, and 7, which lies above the top of the range,
        // must both read as full volume.
        Assert.Equal(1f, SettingModel.Instance.EffectsVolume);
        world.Settings.SetFloat(SettingModel.EffectsVolumeKey, 7f);
        Assert.Equal(1f, SettingModel.Instance.EffectsVolume);
    }

    [Fact]
    public void The_fullscreen_switch_asks_the_window_and_shows_what_the_window_is()
    {
        var dialog = OpenSettings();
        // The visible button names the present state, so tapping FullscreenOff asks for
        // fullscreen. These buttons are checked directly because SwitchPaths does not hold them.
        Assert.True(dialog.root!.Find("Panel/FullscreenOff")!.Owner.ActiveInHierarchy);
        Tap(dialog, "Panel/FullscreenOff");
        Assert.True(world.Platform.Fullscreen);
        Assert.True(dialog.root.Find("Panel/FullscreenOn")!.Owner.ActiveInHierarchy);

        // Switched back by the window (Alt+Enter) while the dialog was closed: the next opening shows it.
        Tap(dialog, "Panel/CloseBtn");
        // Written straight to the platform without telling the dialog, so the next opening has to
        // read the window's state instead of recalling the last tap.
        world.Platform.Fullscreen = false;
        OpenSettings();
        Assert.True(dialog.root.Find("Panel/FullscreenOff")!.Owner.ActiveInHierarchy);
    }

    /// <summary>
    /// Starts a looping silent clip routed to the group and returns its voice number, which is read
    /// at once because the newest play is the last in the list.
    /// </summary>
    private int Playing(string name, AudioMixerGroup? group)
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.Clip = AudioClip.FromFloats(name, new float[44100], 1, 44100);
        source.Loop = true;
        source.Output = group;
        source.Play();
        return world.Audio.Headless!.Plays[^1].Voice;
    }

    /// <summary>
    /// Canvas Y grows upwards and window Y downwards, so the top left corner takes YMax. If YMax
    /// maps to 300 and Y to 340, the height is 40 and not negative.
    /// </summary>
    private Rect ScreenBounds(RectTransform rect)
    {
        Assert.True(world.Ui.TryGetCanvasBounds(rect, out var bounds));
        var topLeft = world.Ui.CanvasToScreen(new System.Numerics.Vector2(bounds.X, bounds.YMax));
        var bottomRight = world.Ui.CanvasToScreen(new System.Numerics.Vector2(bounds.XMax, bounds.Y));
        return new Rect(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
    }

    [Fact]
    public void With_vibration_switched_off_a_breaking_cutter_asks_the_device_for_nothing()
    {
        var dialog = OpenSettings();
        Tap(dialog, SettingDialog.Layout.VibrationOn.Path);
        // The dialog is closed before the run starts, so only the stored preference can hold the
        // vibration back.
        dialog.Close();
        Wait(0.5f);

        var player = TrackBuilder.Player(0f);
        var manager = TrackBuilder.Manager(player);
        world.Frames(1);
        manager.StartGame();
        world.Input().PressPointer();
        TrackBuilder.Slab(PlayerController.ObstacleTag, 1f, 0.8f);
        // Ten steps of 0.02 s give the cutter 0.2 s to meet the obstacle.
        world.Frames(10, 0.02f);

        // The break is confirmed first, since a run without one would also count zero vibrations.
        Assert.True(player.IsBroken);
        Assert.Equal(0, world.Platform.VibrationCount);
    }

    [Fact]
    public void Opening_the_dialog_again_shows_the_state_left_by_the_first_opening()
    {
        var dialog = OpenSettings();
        Tap(dialog, SettingDialog.Layout.SoundOn.Path);
        Tap(dialog, SettingDialog.Layout.CloseBtn.Path);
        Wait(0.5f);
        Assert.Equal(EViewState.Close, UIMgr.GetState<SettingDialog>());

        var again = OpenSettings();

        // The view is reused, so the right buttons below depend on refreshing at each opening and
        // not on building a new dialog.
        Assert.Same(dialog, again);
        Assert.Equal(EViewState.Open, UIMgr.GetState<SettingDialog>());
        Assert.Equal("SoundOff VibrationOn", Shown(again));
        Assert.Equal(0f, world.Audio.MasterVolume);
    }

    /// <summary>
    /// The terms page depends on the cash switch, hence its two rows. Letter case in the paths
    /// counts, because the comparison is case sensitive.
    /// </summary>
    [Theory]
    [InlineData("Panel/PolicyBtn", true, "/TessaMonde/quarnslide.html")]
    [InlineData("Panel/TermsBtn", true, "/Tessamonde/allgames.html")]
    [InlineData("Panel/TermsBtn", false, "/tessamonde/games.html")]
    public void The_links_open_their_page_of_the_web_host(string path, bool cashOn, string page)
    {
        // Replaced before the dialog opens, so both the opening and the tap see the row's value.
        Utils.IsCashSwitchOn = () => cashOn;
        var dialog = OpenSettings();

        Tap(dialog, path);

        // Assert.Single returns the only address and fails if the tap opened none or more than
        // one.
        Assert.Equal(Utils.WebHost + page, Assert.Single(world.Platform.OpenedUrls));
        Assert.Equal(EViewState.Open, UIMgr.GetState<SettingDialog>());
    }

    [Fact]
    public void The_texts_come_from_the_message_table()
    {
        var dialog = OpenSettings();

        Assert.Equal(I18NConfigMgr.Instance.GetMessage("SETTING"), TextOf(dialog, SettingDialog.Layout.Title.Path));
        Assert.Equal("Sounds:", TextOf(dialog, SettingDialog.Layout.SoundLabel.Path));
        Assert.Equal("Vibration:", TextOf(dialog, SettingDialog.Layout.VibrationLabel.Path));
        Assert.Equal("ON ON", TextOf(dialog, SettingDialog.Layout.SoundOnText.Path) + " " + TextOf(dialog, SettingDialog.Layout.VibrationOnText.Path));
        // The OFF buttons are hidden here, as both switches start on, but TextOf reads a text
        // whether or not it is shown.
        Assert.Equal("OFF OFF", TextOf(dialog, SettingDialog.Layout.SoundOffText.Path) + " " + TextOf(dialog, SettingDialog.Layout.VibrationOffText.Path));
        Assert.Equal("Privacy Policy", TextOf(dialog, SettingDialog.Layout.PolicyText.Path));
        Assert.Equal("Terms of Use", TextOf(dialog, SettingDialog.Layout.TermsText.Path));
    }

    [Fact]
    public void The_main_screen_gear_opens_the_dialog()
    {
        var main = UIMgr.GetView<MainView>();
        main.Open();
        Wait(0.5f);

        Tap(main, MainView.Layout.Setting.Path);
        Wait(0.5f);

        Assert.Equal(EViewState.Open, UIMgr.GetState<SettingDialog>());
        // Contains allows other click events beside the one the gear must report.
        Assert.Contains("setting||", Events(MainView.ClickEvent));
    }

    /// <summary>
    /// A null value reads as empty text, while a missing object or Text component fails the test
    /// with a null reference.
    /// </summary>
    private static string TextOf(IView view, string path) => view.root!.Find(path)!.Owner.GetComponent<Text>()!.Value ?? "";
}
