using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Storage;

namespace Quarnslide.Game;

/// <summary>The coin shop: one entry per skin record under the list's parent, and a marker on the chosen one.</summary>
public sealed class ShopManager : Singleton<ShopManager>
{
    public SceneObject? itemPrefab;

    public Transform? contentTransform;

    public RectTransform? selector;

    /// <summary>Moves the marker onto a target: its child, centred, at scale 1.</summary>
    public void Select(Transform target)
    {
        if (selector is null || !SceneObject.Exists(selector.Owner))
        {
            return;
        }

        selector.SetParent(target, false);
        selector.AnchorMin = new Vector2(0.5f, 0.5f);
        selector.AnchorMax = new Vector2(0.5f, 0.5f);
        selector.AnchoredPosition = Vector2.Zero;
        selector.LocalScale = Vector3.One;
    }

    /// <summary>Shows the locks again and puts the marker on the entry of the chosen skin (none for an unknown one).</summary>
    public void ShowState(string selected)
    {
        if (contentTransform is null)
        {
            return;
        }

        for (int i = 0; i < contentTransform.ChildCount; i++)
        {
            var entry = contentTransform.GetChild(i).Owner.GetComponent<ShopItem>();
            if (entry?.Item is { } record)
            {
                entry.Item = record;
                if (record.Name == selected)
                {
                    Select(entry.Transform);
                }
            }
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (itemPrefab is null)
        {
            Log.Error("[ShopManager] No item template");
            return;
        }

        // With nothing stored the level uses its default skin, so that is the one marked as chosen.
        var records = Resources.LoadAll<ShopItemData>(PipeGenerator.SkinsFolder);
        string selected = Settings.GetString(PipeGenerator.SkinSelectedKey, PipeGenerator.DefaultSkin);
        for (int i = 0; i < records.Count; i++)
        {
            var entry = SceneObject.Instantiate(itemPrefab, contentTransform).GetComponent<ShopItem>();
            if (entry is null)
            {
                Log.Error("[ShopManager] The item template has no ShopItem");
                return;
            }

            entry.Item = records[i];
            if (records[i].Name == selected)
            {
                entry.Select();
            }
        }
    }
}
