namespace Quarnslide.Game.Modules.NewView;

/// <summary>The home screen shown before every level; its level strip, balances and buttons come with the screen.</summary>
public class MainView : FullView
{
    public override string Path => "UI/MainView";

    public override bool IsHome => true;

    public override void Init()
    {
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
}
