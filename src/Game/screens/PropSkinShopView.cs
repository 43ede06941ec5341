using Quarnslide.Engine.Core;
using Quarnslide.Engine.Storage;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game.Modules.OldView;

/// <summary>
/// The skin shop: the coin balance, one entry per skin record (owned ones picked at a tap, locked ones sold for
/// coins as in the coin shop below), then two placeholders. The back button closes it and reloads the level, so the
/// chosen skin's props are on the track at once.
/// </summary>
public partial class PropSkinShopView : FullView
{
    /// <summary>Template of one entry.</summary>
    public const string ItemPrefabPath = Layout.Item.Path;

    /// <summary>Entries without a record added after the skins.</summary>
    public const int Placeholders = 2;

    public SceneObject? itemPrefab;

    public Transform? contentTransform;

    private Text? coinsText;

    public override string Path => Layout.Path;

    /// <summary>The coin shop's pick or purchase lands here: the entries show the new choice and locks too.</summary>
    public void Select(Transform target)
    {
        if (RootObject is not null && SkinShopItem.itemList.Count > 0)
        {
            string selected = Settings.GetString(PipeGenerator.SkinSelectedKey, PipeGenerator.DefaultSkin);
            for (int i = 0; i < SkinShopItem.itemList.Count; i++)
            {
                SkinShopItem.itemList[i].ShowState(selected);
            }
        }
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
        ShowCoins();
        CurrencyModel.Instance.RegisterDataUpdate(this);
    }

    public override void OnClose() => CurrencyModel.Instance.UnRegisterDataUpdate(this);

    public override void UpdateData(ENotice code)
    {
        if (code == ENotice.Coin)
        {
            ShowCoins();
        }
    }

    public override void OnDestroy()
    {
    }

    private void ShowCoins()
    {
        coinsText ??= Bind(Layout.CoinsText);
        if (coinsText is not null)
        {
            coinsText.Value = CurrencyModel.Instance.Coins.ToString(System.Globalization.CultureInfo.CurrentCulture);
        }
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
