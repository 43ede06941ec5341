/*
 * Runs the skin shop against the registered content: BuildShop assembles a small scene,
 * ShopManager fills its list with one entry per skin, and the tests press entries and read back
 * coins, locks, the stored choice and the marker. ItemOf finds an entry by its skin name. Coins,
 * the stored skin and unlocked flags are shared state outside the shop, so tests set them before
 * building it.
 */
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Storage;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.gameplay;

/// <summary>The coin shop over the shipped skins: prices, locks, buying with coins and the marker on the chosen skin.</summary>
public sealed class ShopManagerTests : IDisposable
{
    /// <summary>
    /// The field initializer runs before the constructor body, so the world already exists when the
    /// content is registered.
    /// </summary>
    private readonly World world = TestWorld.Create(seed: 3);

    public ShopManagerTests() => ContentPack.Register();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// pipe_2 costs 150, so 149 coins buy nothing and stay untouched. pipe_5 costs 800, leaving 200
    /// of 1000. pipe_1 is unlocked from the start and can be picked with no coins.
    /// </summary>
    [Theory]
    [InlineData("pipe_2", 150, 0, true, "pipe_2")]
    [InlineData("pipe_2", 149, 149, false, "pipe_1")]
    [InlineData("pipe_5", 1000, 200, true, "pipe_5")]
    [InlineData("pipe_5", 0, 0, false, "pipe_1")]
    [InlineData("pipe_1", 0, 0, true, "pipe_1")]
    public void A_press_buys_a_locked_skin_only_with_enough_coins_and_picks_it(string skin, int coins, int coinsAfter, bool unlocked, string selected)
    {
        CurrencyModel.Instance.Coins = coins;
        var shop = BuildShop();
        var item = ItemOf(shop, skin);

        item.HandleButtonPress();

        Assert.Equal(coinsAfter, CurrencyModel.Instance.Coins);
        Assert.Equal(unlocked, item.Item!.IsUnlocked);
        Assert.Equal(!unlocked, item.locker!.ActiveSelf);
        // After a refused purchase nothing has been stored, so the fallback, the default skin, is
        // what this reads.
        Assert.Equal(selected, Settings.GetString(PipeGenerator.SkinSelectedKey, PipeGenerator.DefaultSkin));
        Assert.Same(ItemOf(shop, selected).Transform, shop.selector!.Parent);

        // The shop leaves storing the coins to the level state.
        Assert.False(Settings.HasKey("coins"));
    }

    [Fact]
    public void Entries_show_price_icon_and_lock_and_the_marker_starts_on_the_stored_skin()
    {
        // Both the stored choice and the unlocked flag have to be in place before BuildShop, since
        // the entries and the marker are checked right after it without a frame in between.
        Settings.SetString(PipeGenerator.SkinSelectedKey, "pipe_3");
        world.Resources.Load<ShopItemData>("Skins/pipe_4")!.IsUnlocked = true;
        var shop = BuildShop();

        var entries = shop.contentTransform!;
        Assert.Equal(6, entries.ChildCount);
        var pink = ItemOf(shop, "pipe_4");
        // The price text stays on an entry that is already unlocked; only its lock is hidden.
        Assert.Equal("500", pink.priceText!.Value);
        Assert.Same(SkinShopSprites.Icon("pipe_4"), pink.iconImage!.Sprite);
        Assert.False(pink.locker!.ActiveSelf);
        Assert.True(ItemOf(shop, "pipe_5").locker!.ActiveSelf);

        var marker = shop.selector!;
        Assert.Same(ItemOf(shop, "pipe_3").Transform, marker.Parent);
        // A zero offset from an anchor of 0.5 on both axes puts the marker at the centre of its
        // entry.
        Assert.Equal(System.Numerics.Vector2.Zero, marker.AnchoredPosition);
        Assert.Equal(new System.Numerics.Vector2(0.5f), marker.AnchorMin);

        // A bought skin is picked with no further cost, and the marker follows.
        CurrencyModel.Instance.Coins = 7;
        // Pressing through the button's own event shows that the entry is wired to it. With 7
        // coins against a price of 500, a skin treated as still locked could not be picked.
        pink.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(7, CurrencyModel.Instance.Coins);
        Assert.Equal("pipe_4", Settings.GetString(PipeGenerator.SkinSelectedKey));
        Assert.Same(pink.Transform, marker.Parent);
    }

    /// <summary>
    /// Works only on a built shop, because each entry must already have its Item. A missing skin
    /// throws, so a wrong name fails with a clear message and not with a null.
    /// </summary>
    private static ShopItem ItemOf(ShopManager shop, string skin)
    {
        var entries = shop.contentTransform!;
        for (int i = 0; i < entries.ChildCount; i++)
        {
            var item = entries.GetChild(i).Owner.GetComponent<ShopItem>()!;
            if (item.Item!.Name == skin)
            {
                return item;
            }
        }

        throw new InvalidOperationException("no entry of " + skin);
    }

    // A coin shop as a scene would author it: the list, the marker and the manager with its entry template.
    private ShopManager BuildShop()
    {
        world.Resources.RegisterTemplate("Test/ShopItem", BuildItem);
        var canvas = new SceneObject("Shop", ui: true);
        canvas.AddComponent<Canvas>();
        var content = new SceneObject("Content", canvas.Transform, ui: true);
        var selector = new SceneObject("Selector", canvas.Transform, ui: true);
        var managerObject = new SceneObject("Shop Manager", canvas.Transform);
        // The manager stays inactive while its template, list and marker are assigned. Activating
        // it last lets it fill the list with all three present; if it were active from the start,
        // it could run before they were set.
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<ShopManager>();
        manager.itemPrefab = world.Resources.Load<SceneObject>("Test/ShopItem");
        manager.contentTransform = content.Transform;
        manager.selector = selector.RectTransform;
        managerObject.SetActive(true);
        return manager;
    }

    // An entry: its button, the price text, the icon and the lock.
    private static SceneObject BuildItem()
    {
        // The button sits on the same object as ShopItem, where the tests look it up, while the
        // price, icon and lock are children handed over through fields.
        var template = new SceneObject("Shop Item", ui: true);
        template.AddComponent<Image>();
        template.AddComponent<Button>();
        var price = new SceneObject("Price", template.Transform, ui: true).AddComponent<Text>();
        var icon = new SceneObject("Icon", template.Transform, ui: true).AddComponent<Image>();
        var locker = new SceneObject("Locker", template.Transform, ui: true);
        var item = template.AddComponent<ShopItem>();
        item.priceText = price;
        item.iconImage = icon;
        item.locker = locker;
        return template;
    }
}
