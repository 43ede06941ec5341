namespace Quarnslide.Game;

/// <summary>The reward pop-up of a daily draw; its icon and amount come with the screen.</summary>
public class CashRewardView : Dialog
{
    public override string Path => "UI/CashRewardView";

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
