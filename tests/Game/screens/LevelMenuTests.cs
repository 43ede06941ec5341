/*
 * Checks the level picker: what it lists, how a pick reaches the level scene, and how the main
 * screen leads to it and back. xUnit builds a new instance for each test, so the constructor's
 * scene handler counts loads in levelLoads from zero. OpenPicker fetches the view from UIMgr,
 * opens it and steps one frame before a test reads or taps it.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Tests.Game.screens.Support;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.screens;

public sealed class LevelMenuTests : HudTestBase
{
    private int levelLoads;

    public LevelMenuTests() => world.Scenes.Register(GameControl.LevelScene, () => levelLoads++);

    private LevelMenu OpenPicker()
    {
        var view = UIMgr.GetView<LevelMenu>();
        view.Open();
        world.Step(TestWorld.Frame);
        return view;
    }

    [Fact]
    public void The_shipped_picker_offers_levels_one_to_thirty_as_unlocked_buttons()
    {
        using var log = Log.Capture();
        var view = OpenPicker();

        var list = view.LevelParent!.Transform;
        Assert.Equal(30, list.ChildCount);
        for (int k = 1; k <= 30; k++)
        {
            // Children count from 0, so level k sits at k - 1. Inside an item, child 0 holds the
            // number and child 1 the lock.
            var item = list.GetChild(k - 1);
            Assert.Equal("Level" + k, item.Owner.Name);
            Assert.Equal(k.ToString(System.Globalization.CultureInfo.InvariantCulture), item.GetChild(0).Owner.GetComponent<Text>()!.Value);
            Assert.False(item.GetChild(1).Owner.ActiveSelf, $"level {k} shows no lock");
            Assert.True(item.Owner.GetComponent<UIButton>()!.Interactable, $"level {k} can be picked");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(30)]
    public void Picking_a_level_stores_it_before_the_level_scene_is_reloaded_with_the_main_screen(int level)
    {
        // Starts from 5, which no case picks, so a leftover value cannot pass for the picked
        // level.
        PlayerPrefsMgr.Instance.LevelNumber = 5;
        var view = OpenPicker();
        int storedAtLoad = 0;
        // Reads the stored level at the moment of loading, which proves the order. The check for
        // exactly one load needs this handler to take the place of the constructor's.
        world.Scenes.Register(GameControl.LevelScene, () =>
        {
            levelLoads++;
            storedAtLoad = PlayerPrefsMgr.Instance.LevelNumber;
        });

        Tap(view, "Levels/Image/Image/LevelParent/Level" + level);
        world.Step(TestWorld.Frame);

        Assert.Equal(level, PlayerPrefsMgr.Instance.LevelNumber);
        Assert.Equal(1, levelLoads);
        Assert.Equal(level, storedAtLoad);
        Assert.Equal(EViewState.Open, UIMgr.GetState<MainView>());
        Assert.Equal(EViewState.Close, UIMgr.GetState<LevelMenu>());
    }

    [Fact]
    public void The_main_screens_test_button_opens_the_picker_and_its_back_button_returns_to_the_main_screen()
    {
        // The test button is hidden on the official server, so this must come before the main
        // screen opens.
        PlatformToLudex.Instance.IsOfficialServer = false;
        var home = UIMgr.GetView<MainView>();
        home.Open();
        world.Step(TestWorld.Frame);

        Tap(home, MainView.Layout.TestBtn.Path);
        Assert.Equal(EViewState.Open, UIMgr.GetState<LevelMenu>());
        Assert.Equal(EViewState.Close, UIMgr.GetState<MainView>());

        Tap(UIMgr.GetView<LevelMenu>(), LevelMenu.Layout.Back.Path);
        Assert.Equal(EViewState.Close, UIMgr.GetState<LevelMenu>());
        Assert.Equal(EViewState.Open, UIMgr.GetState<MainView>());
        Assert.Equal(0, levelLoads);
    }
}
