using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Storage;
using Quarnslide.Engine.Tweening;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

/// <summary>
/// What both skin lists do with a locked skin: buy it with coins when they suffice, or shake its price and say that
/// they do not; a bought card pops once. Both lists then show the same choice and the same locks.
/// </summary>
public static class SkinPurchase
{
    /// <summary>Message of a skin the coins do not pay for.</summary>
    public const string NotEnoughCoinsKey = "NOT_ENOUGH_COINS";

    /// <summary>How far and how long the price shakes, and the pop of a bought card.</summary>
    public const float ShakeDistance = 18f;

    public const float ShakeStepSeconds = 0.05f;

    public const float UnlockScale = 1.15f;

    public const float UnlockSeconds = 0.3f;

    /// <summary>
    /// Pays for a locked skin when the coins suffice (the balance is announced; the level state stores it with its
    /// next save) and unlocks it for good; true when the skin is unlocked now, false when the coins fall short.
    /// </summary>
    public static bool TryBuy(ShopItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.IsUnlocked)
        {
            return true;
        }

        var currency = CurrencyModel.Instance;
        if (currency.Coins < item.Price)
        {
            return false;
        }

        currency.Coins -= item.Price;
        item.IsUnlocked = true;
        return true;
    }

    /// <summary>Where a price's tag (the price text's parent) stands at rest, for <see cref="SayNotEnough"/>.</summary>
    public static Vector2 TagHome(Text? price) => (price?.Transform.Parent as RectTransform)?.AnchoredPosition ?? Vector2.Zero;

    /// <summary>Shakes a price's tag sideways about its place at rest and shows the toast that the coins do not suffice.</summary>
    public static void SayNotEnough(Text? priceText, Vector2 home)
    {
        if (priceText?.Transform.Parent is RectTransform price && SceneObject.Exists(price.Owner))
        {
            price.KillTweens();
            price.AnchoredPosition = home;
            var left = home - new Vector2(ShakeDistance, 0f);
            var right = home + new Vector2(ShakeDistance, 0f);
            price.AnchorMoveTo(right, ShakeStepSeconds).Then()
                .AnchorMoveTo(left, 2f * ShakeStepSeconds).Then()
                .AnchorMoveTo(right, 2f * ShakeStepSeconds).Then()
                .AnchorMoveTo(home, ShakeStepSeconds);
        }

        UIMgr.GetView<Toast>().OpenMsg(I18NConfigMgr.Instance.GetMessage(NotEnoughCoinsKey));
    }

    /// <summary>The short pop of a card whose skin was just bought.</summary>
    public static void PlayUnlock(Transform card)
    {
        card.KillTweens();
        card.LocalScale = Vector3.One;
        card.ScaleTo(UnlockScale, UnlockSeconds * 0.4f, Ease.OutQuad).Then().ScaleTo(1f, UnlockSeconds * 0.6f, Ease.InOutSine);
    }

    /// <summary>Shows the stored choice and the locks in both lists, whichever of them changed them.</summary>
    public static void ShowInBothLists()
    {
        string selected = Settings.GetString(PipeGenerator.SkinSelectedKey, PipeGenerator.DefaultSkin);
        var grid = SkinShopItem.itemList;
        for (int i = 0; i < grid.Count; i++)
        {
            grid[i].ShowState(selected);
        }

        if (ShopManager.IsInitialized)
        {
            ShopManager.Instance!.ShowState(selected);
        }
    }
}
