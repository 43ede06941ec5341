using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Storage;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

/// <summary>
/// One entry of the skin shop view: the skin's icon on a background that shows whether it is the chosen one (with the
/// chosen mark the coin shop shares), and while the skin is locked its lock and its price. A tap picks an unlocked skin
/// and buys a locked one the coins pay for; one they do not pay for shakes its price. An entry without a record is a
/// placeholder showing the unknown mark and ignoring taps.
/// </summary>
public class SkinShopItem : Component
{
    /// <summary>Icon, background and light sprites of the "SkinShop" atlas.</summary>
    public const string UnknownMark = "unkown_mark";

    public const string Background = "shop_item_bg";

    public const string BackgroundChecked = "shop_item_bg_checked";

    /// <summary>The random entry's icon is shown at this size whatever its sprite's own.</summary>
    public static readonly Vector2 RandomIconSize = new(340f, 340f);

    /// <summary>Every live entry, in creation order.</summary>
    public static readonly List<SkinShopItem> itemList = new();

    [RuntimeState]
    public ShopItemData? item;

    [RuntimeState]
    public Image? iconImage;

    [RuntimeState]
    public Image? lightImage;

    [RuntimeState]
    public Image? itemBg;

    /// <summary>Shown while the skin is locked: the lock and the price tag with its coin ("Lock", "Lock/Price/Text").</summary>
    [RuntimeState]
    public SceneObject? lockBlock;

    [RuntimeState]
    public Text? priceText;

    /// <summary>The chosen mark, shown on the chosen entry ("Chosen").</summary>
    [RuntimeState]
    public SceneObject? chosenMark;

    private Vector2 priceHome;

    // The list belongs to one run of a world; the world's disposal forgets it.
    static SkinShopItem() => StaticState.Register(typeof(SkinShopItem), static () => itemList.Clear());

    /// <summary>The entry's record; setting it shows its icon, with the light behind every skin but the random one.</summary>
    public ShopItemData? Item
    {
        get => item;
        set
        {
            item = value;
            if (value is null)
            {
                return;
            }

            if (iconImage is not null)
            {
                iconImage.Sprite = value.Icon;
                iconImage.SetNativeSize();
            }

            if (priceText is not null)
            {
                priceText.Value = value.Price.ToString(System.Globalization.CultureInfo.CurrentCulture);
            }

            ShowState(Settings.GetString(PipeGenerator.SkinSelectedKey, PipeGenerator.DefaultSkin));
            if (value.Name != PipeGenerator.RandomSkin)
            {
                lightImage?.Owner.SetActive(true);
            }
            else if (iconImage?.Owner.RectTransform is { } iconRect)
            {
                iconRect.SizeDelta = RandomIconSize;
            }
        }
    }

    /// <summary>Binds the entry to its children, shows the unknown mark and joins <see cref="itemList"/>.</summary>
    public void Init()
    {
        itemBg = GetComponent<Image>();
        GetComponent<Button>()?.OnClick.AddListener(OnClicked);
        iconImage = BaseView.BindBelow(Owner, Modules.OldView.PropSkinShopView.Layout.Item.Icon);
        lightImage = BaseView.BindBelow(Owner, Modules.OldView.PropSkinShopView.Layout.Item.Light);
        lightImage?.Owner.SetActive(false);
        if (iconImage is null || lightImage is null)
        {
            Log.Error($"[SkinShopItem] '{Owner.Name}' lacks its Icon or Light image");
        }

        lockBlock = BaseView.BindBelow(Owner, Modules.OldView.PropSkinShopView.Layout.Item.Lock);
        priceText = BaseView.BindBelow(Owner, Modules.OldView.PropSkinShopView.Layout.Item.Price);
        priceHome = SkinPurchase.TagHome(priceText);
        chosenMark = BaseView.BindBelow(Owner, Modules.OldView.PropSkinShopView.Layout.Item.Chosen);
        lockBlock?.SetActive(false);
        chosenMark?.SetActive(false);

        if (iconImage is not null)
        {
            iconImage.Sprite = SkinSprite(UnknownMark);
            iconImage.SetNativeSize();
        }

        SetBackground(Background);
        itemList.Add(this);
    }

    /// <summary>Stores this entry's skin as the chosen one and marks it in both lists; every other entry goes back to the plain background.</summary>
    public void Select()
    {
        if (item is null)
        {
            return;
        }

        Settings.SetString(PipeGenerator.SkinSelectedKey, item.Name);
        SkinPurchase.ShowInBothLists();
    }

    /// <summary>Shows whether this entry is the chosen one and whether its skin is still locked.</summary>
    public void ShowState(string selected)
    {
        bool chosen = item is not null && item.Name == selected;
        SetBackground(chosen ? BackgroundChecked : Background);
        chosenMark?.SetActive(chosen);
        lockBlock?.SetActive(item is not null && !item.IsUnlocked && item.Name != PipeGenerator.RandomSkin);
    }

    protected override void OnDestroy() => itemList.Remove(this);

    private static Sprite? SkinSprite(string name) => ResMgr.Instance.LoadSpriteWithAtlas(GameAtlas.SkinShop, name);

    private void OnClicked()
    {
        if (item is null)
        {
            return;
        }

        // The random entry draws among the unlocked skins: it is never for sale.
        bool locked = !item.IsUnlocked && item.Name != PipeGenerator.RandomSkin;
        if (locked && !SkinPurchase.TryBuy(item))
        {
            SkinPurchase.SayNotEnough(priceText, priceHome);
            return;
        }

        if (locked)
        {
            SkinPurchase.PlayUnlock(Transform);
        }

        Select();
    }

    private void SetBackground(string sprite)
    {
        if (itemBg is not null)
        {
            itemBg.Sprite = SkinSprite(sprite);
        }
    }
}
