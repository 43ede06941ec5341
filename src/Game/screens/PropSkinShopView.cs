using Quarnslide.Engine.Core;
using Quarnslide.Engine.Storage;

namespace Quarnslide.Game.Modules.OldView;

/// <summary>
/// The skin shop: one entry per skin record, every one of them free to pick, then two placeholders. The back button
/// closes it and reloads the level, so the chosen skin's props are on the track at once.
/// </summary>
public partial class PropSkinShopView : FullView
{
    /// <summary>Template of one entry.</summary>
    public const string ItemPrefabPath = Layout.Item.Path;

    /// <summary>Entries without a record added after the skins.</summary>
    public const int Placeholders = 2;

    public SceneObject? itemPrefab;

    public Transform? contentTransform;

    public override string Path => Layout.Path;

    /// <summary>The coin shop's pick lands here; this view has no marker to move.</summary>
    public void Select(Transform target)
    {
    }

    public override void Init()
    {
        itemPrefab = ResMgr.Instance.LoadPrefab(ItemPrefabPath);
        contentTransform = Bind(Layout.Content);
        if (itemPrefab is null || contentTransform is null)
        {
            Log.Error("[PropSkinShopView] The entry template or the list's content is missing");
        }

        var title = Bind(Layout.Title);
        if (title is not null)
        {
            title.Value = I18NConfigMgr.Instance.GetMessage("SKIN");
        }

        Bind(Layout.Back)?.OnClick(_ =>
        {
            Close();
            GameManager.Instance?.Restart();
            SoundManager.Instance?.ClickSound();
        });

        if (itemPrefab is null || contentTransform is null)
        {
            return;
        }

        var records = Resources.LoadAll<ShopItemData>(PipeGenerator.SkinsFolder);
        var entries = new List<SkinShopItem>(records.Count);
        for (int i = 0; i < records.Count; i++)
        {
            var entry = AddEntry();
            if (entry is null)
            {
                return;
            }

            entry.Item = records[i];
            entries.Add(entry);
        }

        // With nothing stored the level uses its default skin, so that is the one marked as chosen.
        string selected = Settings.GetString(PipeGenerator.SkinSelectedKey, PipeGenerator.DefaultSkin);
        for (int i = 0; i < entries.Count; i++)
        {
            if (records[i].Name == selected)
            {
                entries[i].Select();
            }
        }

        for (int i = 0; i < Placeholders; i++)
        {
            AddEntry();
        }
    }

    public override void OnShow()
    {
    }

    public override void OnClose()
    {
    }

    public override void UpdateData(ENotice code)
    {
    }

    public override void OnDestroy()
    {
    }

    private SkinShopItem? AddEntry()
    {
        var entry = SceneObject.Instantiate(itemPrefab!, contentTransform).GetComponent<SkinShopItem>();
        if (entry is null)
        {
            Log.Error("[PropSkinShopView] The entry template has no SkinShopItem");
            return null;
        }

        entry.Init();
        return entry;
    }
}
