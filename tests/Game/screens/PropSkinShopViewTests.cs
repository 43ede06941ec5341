/*
 * Runs the skin shop on top of a loaded level and follows a picked skin from its entry through the
 * stored setting to the props of the next level. The constructor registers the content and loads
 * the level scene before a shop is opened, and Dispose ends the world after each test. OpenShop
 * fills the static SkinShopItem.itemList, which the tests index directly and which Checked reads
 * to find the marked entries. Tap sends real pointer input, so a pick takes the same way as a
 * player's touch.
 */
using System.Numerics;
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.Storage;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Game.Modules.OldView;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.screens;

/// <summary>The skin shop over a real level: its entries, the mark on the chosen skin, the back button's reload.</summary>
public sealed class PropSkinShopViewTests : IDisposable
{
    /// <summary>
    /// In the order in which the shop lists its entries, so an index here is also the index in
    /// itemList: 0 is the random entry and 3 is pipe_3.
    /// </summary>
    private static readonly string[] Skins = { "pipe_0_random", "pipe_1", "pipe_2", "pipe_3", "pipe_4", "pipe_5" };

    private readonly World world = TestWorld.Create(seed: 8);

    public PropSkinShopViewTests()
    {
        world.Input().WindowSize = new Vector2(UiLayout.ReferenceWidth, UiLayout.ReferenceHeight);
        ContentPack.Register();
        world.Scenes.LoadNow(GameControl.LevelScene);
        world.Frames(1);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// With nothing stored, pipe_1 is marked and also reads back as the setting. An unknown name
    /// marks no entry and stays stored as it was, so opening the shop does not overwrite it.
    /// </summary>
    [Theory]
    [InlineData(null, "pipe_1")]
    [InlineData("pipe_3", "pipe_3")]
    [InlineData("pipe_0_random", "pipe_0_random")]
    [InlineData("no_such_skin", null)]
    public void The_stored_skin_is_marked_and_an_unknown_one_marks_nothing(string? stored, string? marked)
    {
        if (stored is not null)
        {
            Settings.SetString(PipeGenerator.SkinSelectedKey, stored);
        }

        OpenShop();

        Assert.Equal(marked is null ? Array.Empty<string>() : new[] { marked }, Checked());
        Assert.Equal(marked ?? stored, Settings.GetString(PipeGenerator.SkinSelectedKey));
    }

    [Fact]
    public void Every_record_gets_an_entry_with_its_icon_followed_by_two_placeholders()
    {
        OpenShop();
        var items = SkinShopItem.itemList;
        Assert.Equal(Skins.Length + PropSkinShopView.Placeholders, items.Count);
        for (int i = 0; i < Skins.Length; i++)
        {
            Assert.Equal(Skins[i], items[i].item!.Name);
            Assert.Same(SkinShopSprites.Icon(Skins[i]), items[i].iconImage!.Sprite);
            // The light belongs to entries of one definite skin; the random entry goes without it,
            // as do the placeholders.
            Assert.Equal(Skins[i] != PipeGenerator.RandomSkin, items[i].lightImage!.Owner.ActiveSelf);
        }

        Assert.Equal(SkinShopItem.RandomIconSize, items[0].iconImage!.RectTransform.SizeDelta);
        // Placeholders come after the real records and have no item, so code that walks the list
        // must expect a null there.
        for (int i = Skins.Length; i < items.Count; i++)
        {
            Assert.Null(items[i].item);
            Assert.Equal(SkinShopItem.UnknownMark, items[i].iconImage!.Sprite!.Name);
            Assert.False(items[i].lightImage!.Owner.ActiveSelf);
        }
    }

    [Fact]
    public void A_tap_picks_a_skin_and_moves_the_mark_while_a_placeholder_ignores_taps()
    {
        OpenShop();
        var items = SkinShopItem.itemList;
        Tap(items[3]);
        Assert.Equal("pipe_3", Settings.GetString(PipeGenerator.SkinSelectedKey));
        Assert.Equal(new[] { "pipe_3" }, Checked());

        // A locked skin is free to pick in this shop.
        Assert.False(items[5].item!.IsUnlocked);
        Tap(items[5]);
        Assert.Equal(new[] { "pipe_5" }, Checked());

        // The click handler is invoked directly, without a pointer, which shows that the
        // placeholder itself ignores the click. Both the setting and the mark must stay on pipe_5.
        items[^1].GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal("pipe_5", Settings.GetString(PipeGenerator.SkinSelectedKey));
        Assert.Equal(new[] { "pipe_5" }, Checked());
    }

    [Theory]
    [InlineData(2, "pipe_2")]
    [InlineData(5, "pipe_5")]
    [InlineData(1, "pipe_1")]
    public void Back_reloads_the_level_with_props_of_the_picked_skin(int entry, string skin)
    {
        var shop = OpenShop();
        Tap(SkinShopItem.itemList[entry]);
        // Kept to compare with the pool after the reload. A different instance proves that the
        // level was really loaded again and not just left as it was.
        var pool = PropPool.Instance;
        Tap(shop.root!.Find("Top Panel/Back")!.Owner.GetComponent<UIButton>()!);
        world.Frames(3);

        Assert.Equal(EViewState.Close, UIMgr.GetState<PropSkinShopView>());
        Assert.NotSame(pool, PropPool.Instance);
        var record = world.Resources.Load<ShopItemData>("Skins/" + skin)!;
        Assert.Same(record.PipePrefab, PipeGenerator.Instance!.Prop);
        var props = PlacedProps();
        // Needed because Assert.All passes on an empty list, so a level without props would
        // otherwise count as a success.
        Assert.NotEmpty(props);
        Assert.All(props, p => Assert.Equal(record.PipePrefab.GetComponent<MeshRenderer>()!.Material, p.GetComponent<MeshRenderer>()!.Material));
    }

    [Fact]
    public void The_pick_survives_closing_and_destroying_the_shop()
    {
        var shop = OpenShop();
        Tap(SkinShopItem.itemList[4]);
        // Destroying the view must empty the static list. If old entries stayed, the second
        // opening would show 16 items instead of 8.
        shop.Destroy();
        world.Frames(1);
        Assert.Empty(SkinShopItem.itemList);

        OpenShop();
        Assert.Equal(new[] { "pipe_4" }, Checked());
        Assert.Equal(Skins.Length + PropSkinShopView.Placeholders, SkinShopItem.itemList.Count);
    }

    /// <summary>
    /// The expected names must be sorted, since they are compared with the ordered set of skins
    /// seen. The comparison works both ways: a locked skin that appears fails, and so does an
    /// unlocked one that never turns up. The random entry has a prop of its own and counts among
    /// the candidates.
    /// </summary>
    [Theory]
    [InlineData(new string[0], new[] { "pipe_0_random", "pipe_1" })]
    [InlineData(new[] { "pipe_4" }, new[] { "pipe_0_random", "pipe_1", "pipe_4" })]
    public void The_random_entry_gives_each_level_one_of_the_unlocked_skins(string[] bought, string[] drawn)
    {
        foreach (string skin in bought)
        {
            world.Resources.Load<ShopItemData>("Skins/" + skin)!.IsUnlocked = true;
        }

        OpenShop();
        Tap(SkinShopItem.itemList[0]);
        var seen = new HashSet<string>();
        // One level gives one draw, so the scene is loaded repeatedly. With three equally likely
        // candidates, the chance that a given one is missed 24 times is (2/3)^24, about 0.00006.
        for (int level = 0; level < 24; level++)
        {
            world.Scenes.LoadNow(GameControl.LevelScene);
            world.Frames(1);
            var prop = PipeGenerator.Instance!.Prop!;
            foreach (string skin in Skins)
            {
                if (world.Resources.Load<ShopItemData>("Skins/" + skin)!.PipePrefab == prop)
                {
                    seen.Add(skin);
                }
            }
        }

        Assert.Equal(drawn, seen.Order());
    }

    private PropSkinShopView OpenShop()
    {
        var shop = UIMgr.GetView<PropSkinShopView>();
        shop.Open();
        world.Frames(2);
        return shop;
    }

    private static List<string> Checked()
    {
        var names = new List<string>();
        foreach (var item in SkinShopItem.itemList)
        {
            if (item.itemBg!.Sprite!.Name == SkinShopItem.BackgroundChecked)
            {
                // A marked placeholder has no item to name, so it is reported under a word of its
                // own and fails the comparison instead of being overlooked.
                names.Add(item.item?.Name ?? "placeholder");
            }
        }

        return names;
    }

    private List<SceneObject> PlacedProps()
    {
        var props = new List<SceneObject>();
        var pool = PropPool.Instance!.Transform;
        for (int i = 0; i < pool.ChildCount; i++)
        {
            // Inactive children of the pool are skipped, so the material check covers just the
            // props that are in use.
            if (pool.GetChild(i).Owner.ActiveSelf)
            {
                props.Add(pool.GetChild(i).Owner);
            }
        }

        return props;
    }

    /// <summary>
    /// Press and release fall into separate frames, so the interface sees a complete click. The
    /// centre of the target has to be on screen and uncovered for the tap to reach it.
    /// </summary>
    private void Tap(Component target)
    {
        var at = world.Ui.GetScreenCenter(target.RectTransform);
        world.Input().PressPointer(at);
        world.Step(TestWorld.Frame);
        world.Input().ReleasePointer();
        world.Step(TestWorld.Frame);
    }
}
