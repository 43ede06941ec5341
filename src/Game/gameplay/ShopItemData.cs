using Quarnslide.Engine.Core;
using Quarnslide.Engine.Storage;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

/// <summary>
/// A skin record, registered under "Skins/" and its name: the prop template it gives the track, its picture in the shop
/// lists, its price and lock.
/// </summary>
public sealed class ShopItemData
{
    public ShopItemData(string name, SceneObject pipePrefab, int price = 0, bool isPreunlocked = false, Sprite? icon = null)
    {
        this.name = name;
        this.icon = icon;
        this.pipePrefab = pipePrefab;
        this.price = price;
        this.isPreunlocked = isPreunlocked;
    }

    /// <summary>The record's asset name, its key (for example "pipe_1").</summary>
    public readonly string name;

    public readonly int price;

    public readonly bool isPreunlocked;

    public readonly SceneObject pipePrefab;

    public readonly Sprite? icon;

    public string Name => name;

    public int Price => price;

    public SceneObject PipePrefab => pipePrefab;

    public Sprite? Icon => icon;

    /// <summary>Pre-unlocked, or bought: stored as 1 under the name followed by "_unlocked".</summary>
    public bool IsUnlocked
    {
        get => isPreunlocked || Settings.GetInt(name + "_unlocked", 0) == 1;
        set => Settings.SetInt(name + "_unlocked", value ? 1 : 0);
    }
}
