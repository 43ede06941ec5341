namespace Quarnslide.Game;

/// <summary>The cash introduction of the first day; its content comes with the screen.</summary>
public class CashIntroView : FullView
{
    public override string Path => "UI/CashIntroView";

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
