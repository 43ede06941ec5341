namespace Quarnslide.Game;

/// <summary>The loading screen of start-up; its bar and percentage come with the screen.</summary>
public class LoadingView : BaseView
{
    public override string Path => "UI/LoadingView";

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
