using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Storage;
using Quarnslide.Engine.UI;
using Quarnslide.Game.Modules.OldView;

namespace Quarnslide.Game;

/// <summary>
/// One entry of the coin shop: the skin's icon and price, with a lock over it until the skin is bought. A press picks
/// an unlocked skin or buys a locked one when the coins suffice; when they do not, the price shakes.
/// </summary>
public class ShopItem : Component
{
    public Text? priceText;

    public Image? iconImage;

    public SceneObject? locker;

    [RuntimeState]
    public ShopItemData? item;

    // Where the price's tag stands at rest, taken before its first shake.
    private Vector2? priceHome;

    /// <summary>The entry's record; setting it shows its price, its icon and the lock while it is locked.</summary>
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

            if (priceText is not null)
            {
                priceText.Value = value.Price.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            if (iconImage is not null)
            {
                iconImage.Sprite = value.Icon;
            }

            locker?.SetActive(!value.IsUnlocked);
        }
    }

    /// <summary>Picks an unlocked skin; buys a locked one when there are enough coins, then picks it.</summary>
    public void HandleButtonPress()
    {
        if (item is null)
        {
            return;
        }

        if (!item.IsUnlocked)
        {
            // Only the balance changes here; the level state stores the coins with its own next save.
            if (!SkinPurchase.TryBuy(item))
            {
                priceHome ??= SkinPurchase.TagHome(priceText);
                SkinPurchase.SayNotEnough(priceText, priceHome.Value);
                return;
            }

            Item = item;
            SkinPurchase.PlayUnlock(Transform);
        }

        Select();
    }

    /// <summary>Stores this entry's skin as the chosen one, moves the coin shop's marker onto it and tells the skin shop view.</summary>
    public void Select()
    {
        if (item is null)
        {
            return;
        }

        Settings.SetString(PipeGenerator.SkinSelectedKey, item.Name);

        // The marker follows the choice, so the coin shop shows which skin the next level uses.
        if (ShopManager.IsInitialized)
        {
            ShopManager.Instance!.Select(Transform);
        }

        UIMgr.GetView<PropSkinShopView>().Select(Transform);
    }

    // The template's button press reaches the entry through this binding, made once per instance.
    protected override void OnCreate() => GetComponent<Button>()?.OnClick.AddListener(HandleButtonPress);
}
