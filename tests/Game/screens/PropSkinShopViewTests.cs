/*
 * Tests the prop skin shop against a running level scene rather than a mock. The constructor
 * registers the content and loads the level, after which most tests prepare coins, unlocks or the
 * stored skin, call OpenShop, and act through Tap. Results are read back from Settings,
 * CurrencyModel and the static SkinShopItem.itemList, whose order follows Skins, so an entry
 * number in a test is also an index into that array. Preparation comes before OpenShop, so that
 * the shop is built from the prepared state. Two tests go on to reload the level and check which
 * prop its generator then uses.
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
    /// Expected names in display order: index 0 is the random entry and index n is "pipe_n".
    /// Theories that pass an entry number rely on this order, so a skin inserted in the middle
    /// shifts their meaning.
    /// </summary>
    private static readonly string[] Skins = { "pipe_0_random", "pipe_1", "pipe_2", "pipe_3", "pipe_4", "pipe_5" };

    private readonly World world = TestWorld.Create(seed: 8);

    /// <summary>
    /// Content is registered before the level scene is loaded, and one frame runs so that the scene
    /// has started before a test looks for its singletons, such as ShopManager or PropPool.
    /// </summary>
    public PropSkinShopViewTests()
    {
        world.Input().WindowSize = new Vector2(UiLayout.ReferenceWidth, UiLayout.ReferenceHeight);
        ContentPack.Register();
        world.Scenes.LoadNow(GameControl.LevelScene);
        world.Frames(1);
    }

    /// <summary>
    /// xUnit builds a new instance for each theory case and disposes it afterwards, so every case
    /// gets its own world.
    /// </summary>
    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(null, "pipe_1")]
    [InlineData("pipe_3", "pipe_3")]
    [InlineData("pipe_0_random", "pipe_0_random")]
    [InlineData("no_such_skin", null)]
    public void The_stored_skin_is_marked_and_an_unknown_one_marks_nothing(string? stored, string? marked)
    {
        // A null case leaves the key unwritten, which exercises the default choice of "pipe_1".
        if (stored is not null)
        {
            Settings.SetString(PipeGenerator.SkinSelectedKey, stored);
        }

        OpenShop();

        // Comparing the whole list, not just membership, makes a second marked entry fail as well.
        Assert.Equal(marked is null ? Array.Empty<string>() : new[] { marked }, Checked());
        // With nothing stored the key must read "pipe_1" after opening. With "no_such_skin" the
        // expected mark is null, so the stored name is expected back unchanged: opening the shop
        // must not overwrite an unknown choice.
        Assert.Equal(marked ?? stored, Settings.GetString(PipeGenerator.SkinSelectedKey));
    }

    [Theory]
    [InlineData(540, 960, 2)]
    [InlineData(1280, 720, 4)]
    [InlineData(2560, 1080, 5)]
    public void A_wide_window_gets_as_many_columns_of_entries_as_its_width_holds_and_each_a_full_card(int width, int height, int columns)
    {
        // The window is resized before the shop opens, so the columns are laid out for this width
        // and not for the reference size set in the constructor.
        world.Input().WindowSize = new Vector2(width, height);
        OpenShop();
        float canvasWidth = world.Ui.CanvasSize.X;
        // Distinct left edges stand for columns: entries in later rows repeat the edges of the
        // first row and add nothing to the set. At 1280x720, for example, four edges remain
        // however many rows there are.
        var lefts = new HashSet<float>();
        foreach (var item in SkinShopItem.itemList)
        {
            Assert.True(world.Ui.TryGetCanvasBounds((RectTransform)item.Transform, out var card));
            Assert.Equal(SkinShopSprites.ItemSize, card.Width, 1f);
            Assert.True(card.XMin >= 0f && card.XMax <= canvasWidth, $"an entry lies at {card.XMin:0}-{card.XMax:0}, outside the {canvasWidth:0} units of the window");
            // Rounding keeps tiny float differences between rows from counting as extra columns.
            lefts.Add(MathF.Round(card.XMin));
        }

        Assert.Equal(columns, lefts.Count);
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
            // The random entry is the one real skin whose light stays off; the others show it.
            Assert.Equal(Skins[i] != PipeGenerator.RandomSkin, items[i].lightImage!.Owner.ActiveSelf);
        }

        Assert.Equal(SkinShopItem.RandomIconSize, items[0].iconImage!.RectTransform.SizeDelta);
        // The remaining entries are placeholders: they have no record, show the unknown mark and
        // keep their light off.
        for (int i = Skins.Length; i < items.Count; i++)
        {
            Assert.Null(items[i].item);
            Assert.Equal(SkinShopItem.UnknownMark, items[i].iconImage!.Sprite!.Name);
            Assert.False(items[i].lightImage!.Owner.ActiveSelf);
        }
    }

    [Fact]
    public void A_tap_picks_an_owned_skin_and_moves_the_mark_while_a_placeholder_ignores_taps()
    {
        // Unlocked beforehand, so the tap is a plain choice and no coins are involved.
        Unlock("pipe_3");
        OpenShop();
        var items = SkinShopItem.itemList;
        Tap(items[3]);
        Assert.Equal("pipe_3", Settings.GetString(PipeGenerator.SkinSelectedKey));
        Assert.Equal(new[] { "pipe_3" }, Checked());
        Assert.Equal(new[] { "pipe_3" }, ChosenMarks());

        // The click handler is invoked directly, so the check covers the handler itself and does
        // not depend on where the last entry lies in the window.
        items[^1].GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal("pipe_3", Settings.GetString(PipeGenerator.SkinSelectedKey));
        Assert.Equal(new[] { "pipe_3" }, Checked());
    }

    /// <summary>
    /// The cases bracket the price of entry 3, which is 300: exactly 300 leaves 0, 1000 leaves 700,
    /// and 299 is refused with the coins untouched. Entry 0 is the random skin, which can be picked
    /// with no coins at all.
    /// </summary>
    [Theory]
    // coins, entry, whether it is bought and picked, coins left
    [InlineData(300, 3, true, 0)]
    [InlineData(1000, 3, true, 700)]
    [InlineData(299, 3, false, 299)]
    [InlineData(0, 5, false, 0)]
    [InlineData(0, 0, true, 0)]
    public void A_tap_on_a_locked_skin_buys_it_when_the_coins_pay_and_else_shakes_its_price_and_says_so(int coins, int entry, bool bought, int left)
    {
        CurrencyModel.Instance.Coins = coins;
        var shop = OpenShop();
        var item = SkinShopItem.itemList[entry];
        string skin = item.item!.Name;
        // Read before the tap, because a purchase switches the lock off and the later branches
        // need to know how the entry started.
        bool wasLocked = item.lockBlock!.ActiveSelf;
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.CurrentCulture), CoinsShown(shop));
        var tag = (RectTransform)item.priceText!.Transform.Parent!;
        // The resting position of the price tag, kept to show that the shake moves it and then
        // brings it back.
        var home = tag.AnchoredPosition;

        Tap(item);

        Assert.Equal(left, CurrencyModel.Instance.Coins);
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.CurrentCulture), CoinsShown(shop));
        // After a refusal the selection must still be the default skin, so a failed purchase does
        // not pick the entry either.
        Assert.Equal(bought ? skin : PipeGenerator.DefaultSkin, Settings.GetString(PipeGenerator.SkinSelectedKey));
        Assert.Equal(!bought, item.lockBlock.ActiveSelf);
        // The random entry is exempt: both sides are true for it, so this line checks the unlock
        // flag for the priced skins.
        Assert.Equal(bought || skin == PipeGenerator.RandomSkin, item.item.IsUnlocked || skin == PipeGenerator.RandomSkin);
        var toast = UIMgr.GetView<Toast>();
        bool refused = wasLocked && !bought;
        // State and message are tested together, so a toast open with some other text does not
        // count as a refusal.
        Assert.Equal(refused, UIMgr.GetState<Toast>() == EViewState.Open && toast.m_message == "Not enough coins");
        // Two frames are enough for either animation to have visibly begun; the 30 frames in each
        // branch then let it finish and return to rest.
        world.Frames(2);
        if (refused)
        {
            Assert.NotEqual(home, tag.AnchoredPosition);
            world.Frames(30);
            Assert.Equal(home, tag.AnchoredPosition);
        }
        else if (wasLocked)
        {
            Assert.True(item.Transform.LocalScale.X > 1f, "the bought entry pops");
            world.Frames(30);
            Assert.Equal(Vector3.One, item.Transform.LocalScale);
        }
    }

    [Fact]
    public void Both_lists_show_the_same_choice_and_locks_after_a_purchase_in_either()
    {
        CurrencyModel.Instance.Coins = 1000;
        OpenShop();
        // The entries are looked up once and reused after both purchases, so the strip is expected
        // to update them in place rather than rebuild them.
        var strip = StripEntries();

        // Bought in the coin shop: the grid marks it, without its lock.
        Tap(strip["pipe_2"]);
        // "pipe_2" costs 150, so 1000 becomes 850; the later purchase of "pipe_3" for 300 leaves
        // 550.
        Assert.Equal(850, CurrencyModel.Instance.Coins);
        Assert.Equal(new[] { "pipe_2" }, Checked());
        Assert.Equal(new[] { "pipe_2" }, ChosenMarks());
        Assert.False(SkinShopItem.itemList[2].lockBlock!.ActiveSelf);
        // The strip shows its choice by parenting one shared selector to the chosen entry, so the
        // parent tells which entry is marked.
        Assert.Same(strip["pipe_2"].Transform, ShopManager.Instance!.selector!.Parent);

        // Bought in the grid: the coin shop's marker moves onto it and its lock goes.
        Tap(SkinShopItem.itemList[3]);
        Assert.Equal(550, CurrencyModel.Instance.Coins);
        Assert.Equal(new[] { "pipe_3" }, Checked());
        Assert.Same(strip["pipe_3"].Transform, ShopManager.Instance.selector.Parent);
        Assert.False(strip["pipe_3"].locker!.ActiveSelf);
        Assert.True(strip["pipe_4"].locker!.ActiveSelf);
    }

    [Theory]
    [InlineData(2, "pipe_2")]
    [InlineData(5, "pipe_5")]
    [InlineData(1, "pipe_1")]
    public void Back_reloads_the_level_with_props_of_the_picked_skin(int entry, string skin)
    {
        Unlock(skin);
        var shop = OpenShop();
        Tap(SkinShopItem.itemList[entry]);
        // Kept from before the reload, so that a different instance afterwards proves the level
        // was really loaded again.
        var pool = PropPool.Instance;
        Tap(shop.root!.Find(PropSkinShopView.Layout.Back.Path)!.Owner.GetComponent<UIButton>()!);
        world.Frames(3);

        Assert.Equal(EViewState.Close, UIMgr.GetState<PropSkinShopView>());
        Assert.NotSame(pool, PropPool.Instance);
        var record = world.Resources.Load<ShopItemData>("Skins/" + skin)!;
        Assert.Same(record.PipePrefab, PipeGenerator.Instance!.Prop);
        var props = PlacedProps();
        // Assert.All passes on an empty list, so the props must be shown to exist first.
        Assert.NotEmpty(props);
        // The material links each placed prop to the prefab of the picked skin's record.
        Assert.All(props, p => Assert.Equal(record.PipePrefab.GetComponent<MeshRenderer>()!.Material, p.GetComponent<MeshRenderer>()!.Material));
    }

    [Fact]
    public void The_pick_survives_closing_and_destroying_the_shop()
    {
        Unlock("pipe_4");
        var shop = OpenShop();
        Tap(SkinShopItem.itemList[4]);
        shop.Destroy();
        world.Frames(1);
        // The list is static and outlives a view. Entries left in it by the destroyed shop would
        // be counted again when the next one opens.
        Assert.Empty(SkinShopItem.itemList);

        OpenShop();
        Assert.Equal(new[] { "pipe_4" }, Checked());
        Assert.Equal(Skins.Length + PropSkinShopView.Placeholders, SkinShopItem.itemList.Count);
    }

    /// <summary>
    /// The random skin has a prop of its own, so "pipe_0_random" is itself among the expected
    /// draws, next to "pipe_1" and whatever was bought.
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
        // The level is loaded 24 times so that each unlocked skin has many chances to come up. The
        // final comparison is exact: one draw of a locked skin fails it, and so does an unlocked
        // skin that never appears.
        for (int level = 0; level < 24; level++)
        {
            world.Scenes.LoadNow(GameControl.LevelScene);
            world.Frames(1);
            var prop = PipeGenerator.Instance!.Prop!;
            foreach (string skin in Skins)
            {
                // The generator exposes just the prop, so the drawn skin is found by matching that
                // prop against each record's prefab.
                if (world.Resources.Load<ShopItemData>("Skins/" + skin)!.PipePrefab == prop)
                {
                    seen.Add(skin);
                }
            }
        }

        Assert.Equal(drawn, seen.Order());
    }

    /// <summary>
    /// Opens the view and runs two frames, so that entries and layout are in place before a test
    /// measures or taps them. It can be called again after a shop was destroyed.
    /// </summary>
    private PropSkinShopView OpenShop()
    {
        var shop = UIMgr.GetView<PropSkinShopView>();
        shop.Open();
        world.Frames(2);
        return shop;
    }

    private void Unlock(string skin) => world.Resources.Load<ShopItemData>("Skins/" + skin)!.IsUnlocked = true;

    /// <summary>
    /// Reads the text on screen instead of the model, so that a balance that changed without a
    /// refresh is noticed.
    /// </summary>
    private static string CoinsShown(PropSkinShopView shop) =>
        shop.root!.Find(PropSkinShopView.Layout.CoinsText.Path)!.Owner.GetComponent<Text>()!.Value;

    /// <summary>The coin strip's entries by skin name.</summary>
    internal static Dictionary<string, ShopItem> StripEntries()
    {
        var entries = new Dictionary<string, ShopItem>();
        var content = ShopManager.Instance!.contentTransform!;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var entry = content.GetChild(i).Owner.GetComponent<ShopItem>()!;
            // Assigning through the indexer means that a repeated name replaces the earlier entry
            // instead of throwing.
            entries[entry.Item!.Name] = entry;
        }

        return entries;
    }

    /// <summary>
    /// Names the entries whose chosen mark is active, skipping entries without such a mark. A
    /// marked placeholder is reported as "placeholder", so it breaks the comparison instead of
    /// passing unseen.
    /// </summary>
    private static List<string> ChosenMarks()
    {
        var names = new List<string>();
        foreach (var item in SkinShopItem.itemList)
        {
            if (item.chosenMark is { ActiveSelf: true })
            {
                names.Add(item.item?.Name ?? "placeholder");
            }
        }

        return names;
    }

    /// <summary>
    /// Tells the choice from the background sprite, a second sign of selection independent of the
    /// chosen mark; tests compare both so that the two cannot drift apart.
    /// </summary>
    private static List<string> Checked()
    {
        var names = new List<string>();
        foreach (var item in SkinShopItem.itemList)
        {
            if (item.itemBg!.Sprite!.Name == SkinShopItem.BackgroundChecked)
            {
                names.Add(item.item?.Name ?? "placeholder");
            }
        }

        return names;
    }

    /// <summary>
    /// Children of the pool include inactive objects, so only active ones are taken as placed in
    /// the level.
    /// </summary>
    private List<SceneObject> PlacedProps()
    {
        var props = new List<SceneObject>();
        var pool = PropPool.Instance!.Transform;
        for (int i = 0; i < pool.ChildCount; i++)
        {
            if (pool.GetChild(i).Owner.ActiveSelf)
            {
                props.Add(pool.GetChild(i).Owner);
            }
        }

        return props;
    }

    private void Tap(Component target) => world.Tap(target.RectTransform!);
}
