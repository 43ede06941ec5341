/*
 * Runs the older home screen, whose three buttons are wired once in Init. Start goes straight to
 * GameControl, while the other two play a click sound and then open their view through UIMgr.
 */
using Quarnslide.Game.Modules.NewView;

namespace Quarnslide.Game.Modules.OldView;

/// <summary>The older home screen: start the level, open the settings or the skin shop.</summary>
public partial class MenuView : FullView
{
    public override string Path => Layout.Path;

    public override bool IsHome => true;

    public override void Init()
    {
        Bind(Layout.Start)?.OnClick(_ => GameControl.Instance.StartGame());
        // This child is a Button, whose OnClick is an event taking listeners; the UIButton above
        // takes its handler as a method argument.
        Bind(Layout.OpenSettings)?.OnClick.AddListener(OnSettingsClick);
        Bind(Layout.OpenSkinShop)?.OnClick.AddListener(OnSkinShopClick);
    }

    public override void OnShow()
    {
    }

    public override void UpdateData(ENotice code)
    {
    }

    public override void OnClose()
    {
    }

    public override void OnDestroy()
    {
    }

    private static void ClickSound()
    {
        var sounds = SoundManager.Instance;
        // With no sound manager, or one already gone, the click stays silent and the caller still
        // opens its view.
        if (sounds is not null && !sounds.IsGone)
        {
            sounds.ClickSound();
        }
    }

    private void OnSettingsClick()
    {
        ClickSound();
        UIMgr.GetView<SettingDialog>().Open();
    }

    private void OnSkinShopClick()
    {
        ClickSound();
        UIMgr.GetView<PropSkinShopView>().Open();
    }
}
