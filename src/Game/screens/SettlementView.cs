namespace Quarnslide.Game.Modules.NewView;

/// <summary>The screen after a won level; the reward, the rating offer and the advert come with the screen.</summary>
public class SettlementView : BaseView
{
    public override string Path => "UI/SettlementView";

    public override EViewType ViewType => EViewType.Transition;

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
