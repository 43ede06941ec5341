/*
 * Covers the older screens and components: the two forms of the level result, the menu, the
 * in-level display, the panel switch and the sound toggle. View classes are opened through UIMgr,
 * whereas the components are put together by hand in ResultComponent, OldDisplay and some tests,
 * with their fields assigned before use. The results read the level from a manager and the fill
 * from GameModel, so ManagerAt prepares both first. The level scene is registered with a counter,
 * which turns a restart into a number to check.
 */
using Quarnslide.Engine.Animation;
using Quarnslide.Engine.Audio;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Storage;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Game.Modules.OldView;
using Quarnslide.Tests.Game.screens.Support;
using Quarnslide.Tests.Support;
using SettingDialog = Quarnslide.Game.Modules.NewView.SettingDialog;

namespace Quarnslide.Tests.Game.screens;

public sealed class LegacyScreensTests : HudTestBase
{
    private int levelLoads;

    /// <summary>
    /// Registered in the constructor, so that a restart in any test runs this counter as the level
    /// scene.
    /// </summary>
    public LegacyScreensTests() => world.Scenes.Register(GameControl.LevelScene, () => levelLoads++);

    /// <summary>
    /// Builds the result panel with every field filled in. It doesn't create a manager, which lets
    /// one test call GameOver with no level loaded.
    /// </summary>
    private static UIGameOver ResultComponent()
    {
        var panel = new SceneObject("GameOver Panel", ui: true);
        var result = panel.AddComponent<UIGameOver>();
        result.levelText = Label(panel, "level");
        result.scoreText = Label(panel, "score");
        result.bestScoreText = Label(panel, "best");
        result.rewardText = Label(panel, "reward");
        result.percentsCompleteText = Label(panel, "remains");
        result.won = new SceneObject("won", panel.Transform, ui: true);
        result.lost = new SceneObject("lost", panel.Transform, ui: true);
        return result;
    }

    private static Text Label(SceneObject parent, string name)
    {
        var text = new SceneObject(name, parent.Transform, ui: true).AddComponent<Text>();
        // A marker value: a text that still reads this was not written to.
        text.Value = "unset";
        return text;
    }

    /// <summary>
    /// Fixes the score at 240 and sets the fill after the manager exists, so the value asked for is
    /// the one in place when the result is read.
    /// </summary>
    private GameManager ManagerAt(int level, float fill)
    {
        var manager = CreateManager();
        manager.Level = level;
        manager.Score = 240;
        GameModel.Instance.ProgressFill = fill;
        return manager;
    }

    // The seven fields of either result, as "level|score|best|reward|remains|won|lost".
    private static string Read(Text? level, Text? score, Text? best, Text? reward, Text? remains, SceneObject? won, SceneObject? lost) =>
        string.Join('|', level!.Value, score!.Value, best!.Value, reward!.Value, remains!.Value, won!.ActiveSelf ? "won" : "-", lost!.ActiveSelf ? "lost" : "-");

    /// <summary>
    /// The share is cut off, not rounded: 0.379 gives 37% and 0.999 gives 99%. A best of -1 stands
    /// for nothing stored and reads BEST 0, so the current score of 240 isn't taken as the best.
    /// The braces are placeholders which must survive: a loss leaves the reward text alone and a
    /// win the share.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0.379f, -1, "LEVEL 4|240|BEST 0|{reward}|37% CLEARED|-|lost")]
    [InlineData(true, false, 0.379f, -1, "LEVEL 4|240|BEST 0|{reward}|37% CLEARED|-|lost")]
    [InlineData(false, false, 0.999f, 315, "LEVEL 4|240|BEST 315|{reward}|99% CLEARED|-|lost")]
    [InlineData(true, false, 0f, 315, "LEVEL 4|240|BEST 315|{reward}|0% CLEARED|-|lost")]
    [InlineData(false, true, 0.5f, -1, "LEVEL 4|240|BEST 0|0|{remains}|won|-")]
    [InlineData(true, true, 0.5f, 7, "LEVEL 4|240|BEST 7|0|{remains}|won|-")]
    public void Both_results_show_the_level_the_scores_and_the_reward_or_the_share_cleared(bool component, bool won, float fill, int best, string expected)
    {
        if (best >= 0)
        {
            Settings.SetInt("bestScore", best);
        }

        ManagerAt(4, fill);
        string shown;
        if (component)
        {
            var result = ResultComponent();
            result.rewardText!.Value = "{reward}";
            result.percentsCompleteText!.Value = "{remains}";
            result.GameOver(won);
            shown = Read(result.levelText, result.scoreText, result.bestScoreText, result.rewardText, result.percentsCompleteText, result.won, result.lost);
        }
        else
        {
            var view = UIMgr.GetView<SettlementView>();
            // The view must be open before the placeholders go in, and they must be in before
            // GameOver writes its texts.
            view.Open();
            view.rewardText!.Value = "{reward}";
            view.percentsCompleteText!.Value = "{remains}";
            view.GameOver(won);
            shown = Read(view.levelText, view.scoreText, view.bestScoreText, view.rewardText, view.percentsCompleteText, view.won, view.lost);
        }

        Assert.Equal(expected, shown);
    }

    [Fact]
    public void A_result_without_a_level_loaded_logs_and_keeps_its_texts()
    {
        using var log = Log.Capture();
        // No manager is created in this test, so GameOver has no level to read and must log and
        // return with the texts untouched.
        var result = ResultComponent();
        result.GameOver(true);
        Assert.True(log.Contains("no level is loaded"));
        Assert.Equal("unset", result.levelText!.Value);
    }

    [Fact]
    public void The_old_result_screen_finds_all_its_children_and_its_buttons_restart_or_revive()
    {
        using var log = Log.Capture();
        var manager = ManagerAt(2, 0.3f);
        manager.StartGame();
        world.Step(TestWorld.Frame);
        manager.GameOver(false);
        // Losing brings up the revival screen, which is closed by hand so that the old result can
        // be opened and tapped.
        UIMgr.GetView<RevivalView>().Close();
        var view = UIMgr.GetView<SettlementView>();
        view.Open();
        view.GameOver(false);
        world.Step(TestWorld.Frame);
        Assert.False(log.Contains("没有组件"), "and has the component looked for");

        Tap(view, "Player Lost/Revive");
        Assert.Equal(EViewState.Close, UIMgr.GetState<SettlementView>());
        Assert.Equal(GameManager.GameState.Game, manager.CurrentGameState);

        // Revive has closed the screen, so it is opened and filled again for the other button.
        view.Open();
        view.GameOver(false);
        world.Step(TestWorld.Frame);
        Tap(view, "Player Lost/Restart Button");
        world.Step(TestWorld.Frame);
        // One load in total: the restart made it, and the revival before it went on in the level
        // already loaded.
        Assert.Equal(1, levelLoads);
    }

    [Fact]
    public void The_old_menu_starts_the_level_from_its_start_button()
    {
        var manager = CreateManager();
        var menu = UIMgr.GetView<MenuView>();
        menu.Open();
        world.Step(TestWorld.Frame);
        Assert.Equal(EViewState.Open, UIMgr.GetState<MenuView>());

        Tap(menu, MenuView.Layout.OpenSkinShop.Path);
        Assert.Equal(GameManager.GameState.Menu, manager.CurrentGameState);
        Assert.Equal(EViewState.Open, UIMgr.GetState<PropSkinShopView>());
        UIMgr.GetView<PropSkinShopView>().Close();
        // The menu is opened again after the shop, but not after the settings dialog, which leaves
        // it in place underneath.
        menu.Open();
        world.Step(TestWorld.Frame);

        Tap(menu, MenuView.Layout.OpenSettings.Path);
        Assert.Equal(EViewState.Open, UIMgr.GetState<SettingDialog>());
        UIMgr.GetView<SettingDialog>().Close();
        // Gives the dialog time to finish closing before Start is tapped.
        Wait(0.5f);

        Tap(menu, MenuView.Layout.Start.Path);
        Assert.Equal(GameManager.GameState.Game, manager.CurrentGameState);
    }

    /// <summary>
    /// The trigger fires for hidden values as well: with 1 or 0 the text is written and switched
    /// off, yet the count still reaches one.
    /// </summary>
    [Theory]
    [InlineData(1, false, "x1")]
    [InlineData(0, false, "x0")]
    [InlineData(3, true, "x3")]
    [InlineData(5, true, "x5")]
    public void The_old_display_shows_the_bonus_only_above_one_and_pops_it_each_time(int bonus, bool shown, string text)
    {
        var display = OldDisplay(out var bonusAnim, out _);
        display.SetBonus(bonus);
        Assert.Equal(shown, display.bonusText!.Enabled);
        Assert.Equal(text, display.bonusText.Value);
        Assert.Equal(1, bonusAnim.GetTriggerCount(UIGame.BonusTrigger));
    }

    [Theory]
    [InlineData(1.4f, 1f)]
    [InlineData(-0.3f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void The_old_display_keeps_its_fill_between_empty_and_full(float amount, float expected)
    {
        var display = OldDisplay(out _, out _);
        display.SetFill(amount);
        // An exact comparison is enough, as 0, 1 and 0.25 pass through the clamp unchanged.
        Assert.Equal(expected, display.fillImage!.FillAmount);
    }

    [Fact]
    public void The_old_display_writes_level_and_score_and_fires_its_animators_only_while_they_are_on()
    {
        var display = OldDisplay(out var bonusAnim, out var arrowAnim);
        display.SetLevel(12);
        display.SetScore(345);
        Assert.Equal("LEVEL 12", display.levelText!.Value);
        Assert.Equal("345", display.scoreText!.Value);

        display.ShowFinishArrow();
        Assert.Equal(1, arrowAnim.GetTriggerCount(UIGame.ArrowTrigger));

        // Two ways of being off are tried: the arrow's whole object is inactive, while the bonus
        // has only its animator disabled. The arrow's count stays at the one earlier shot and the
        // bonus never gets one.
        arrowAnim.Owner.SetActive(false);
        bonusAnim.Enabled = false;
        display.ShowFinishArrow();
        display.SetBonus(2);
        Assert.Equal(1, arrowAnim.GetTriggerCount(UIGame.ArrowTrigger));
        Assert.Equal(0, bonusAnim.GetTriggerCount(UIGame.BonusTrigger));
    }

    [Theory]
    [InlineData(GameManager.GameState.Menu, "menu")]
    [InlineData(GameManager.GameState.Game, "game")]
    [InlineData(GameManager.GameState.GameOver, "over")]
    public void The_panel_switch_shows_exactly_the_panel_of_the_level_state(GameManager.GameState state, string expected)
    {
        var manager = CreateManager();
        // Reaches the state through the manager's own calls; a lost level is first started and
        // then ended, as in play.
        if (state != GameManager.GameState.Menu)
        {
            manager.StartGame();
        }

        if (state == GameManager.GameState.GameOver)
        {
            manager.GameOver(false);
        }

        var obj = new SceneObject("UI Manager");
        var panels = obj.AddComponent<UIManager>();
        panels.gamePanel = new SceneObject("game");
        panels.gameOverPanel = new SceneObject("over");
        panels.menuPanel = new SceneObject("menu");
        panels.SetPanels();

        // Joins the names of all active panels, so two panels left on, or none, would differ from
        // the single name expected.
        string on = string.Join(',', new[] { panels.gamePanel, panels.gameOverPanel, panels.menuPanel }.Where(p => p.ActiveSelf).Select(p => p.Name));
        Assert.Equal(expected, on);
    }

    /// <summary>
    /// With nothing stored, given as -1, the switch starts on. On means 0 dB and stores 1; off
    /// means -80 dB and stores 0. In the last case a stored 0 starts off at -80, and the tap stores
    /// 1 and brings the mixer to 0.
    /// </summary>
    [Theory]
    [InlineData(-1, true, 0f, 0, -80f)]
    [InlineData(1, true, 0f, 0, -80f)]
    [InlineData(0, false, -80f, 1, 0f)]
    public void A_sound_switch_starts_from_its_stored_value_and_a_tap_flips_stores_and_sets_the_mixer(int stored, bool startsOn, float startDb, int storedAfterTap, float dbAfterTap)
    {
        if (stored >= 0)
        {
            Settings.SetInt("Music", stored);
        }

        var mixer = new AudioMixer();
        // The volume is exposed under the name that the toggle later gets as settingName, which is
        // also the key of the stored value.
        mixer.ExposeVolume("Music", mixer.AddGroup("Music"));
        var sounds = new SceneObject("Sound Manager").AddComponent<SoundManager>();
        sounds.mainMixer = mixer;
        var on = new Sprite("on", 10, 10);
        var off = new Sprite("off", 10, 10);

        var obj = new SceneObject("Music Toggle", ui: true);
        // Kept inactive while the fields are assigned, so that the toggle's start-up runs only
        // once the sprites and setting name are in place.
        obj.SetActive(false);
        var toggle = obj.AddComponent<UISettings>();
        toggle.targetImage = obj.AddComponent<Image>();
        toggle.activaSprite = on;
        toggle.inactiveSprite = off;
        toggle.settingName = "Music";
        obj.SetActive(true);
        world.Step(TestWorld.Frame);

        Assert.Equal(startsOn, toggle.isActive);
        Assert.Same(startsOn ? on : off, toggle.targetImage.Sprite);
        Assert.True(mixer.GetFloat("Music", out float db));
        Assert.Equal(startDb, db);

        toggle.SetSettings();
        // The default of -1 tells a value that was not stored from a stored 0.
        Assert.Equal(storedAfterTap, Settings.GetInt("Music", -1));
        Assert.Same(startsOn ? off : on, toggle.targetImage.Sprite);
        mixer.GetFloat("Music", out db);
        Assert.Equal(dbAfterTap, db);
    }

    /// <summary>
    /// Both triggers are declared by hand, as these animators have no controller assigned to bring
    /// them. The bonus animator sits on the text's own object, so a test can disable it alone and
    /// keep the text; the arrow has an object to itself.
    /// </summary>
    private static UIGame OldDisplay(out Animator bonusAnim, out Animator arrowAnim)
    {
        var panel = new SceneObject("Game Panel", ui: true);
        var display = panel.AddComponent<UIGame>();
        display.levelText = Label(panel, "level");
        display.scoreText = Label(panel, "score");
        display.bonusText = Label(panel, "bonus");
        display.fillImage = new SceneObject("fill", panel.Transform, ui: true).AddComponent<Image>();
        bonusAnim = display.bonusText.Owner.AddComponent<Animator>();
        bonusAnim.Declare(UIGame.BonusTrigger, AnimatorParameterKind.Trigger);
        arrowAnim = new SceneObject("arrow", panel.Transform, ui: true).AddComponent<Animator>();
        arrowAnim.Declare(UIGame.ArrowTrigger, AnimatorParameterKind.Trigger);
        display.bonusAnim = bonusAnim;
        display.finishArrowAnim = arrowAnim;
        return display;
    }
}
