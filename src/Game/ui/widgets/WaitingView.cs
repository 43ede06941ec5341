using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>The overlay shown while an answer of the host is pending; it swallows the back request.</summary>
public sealed partial class WaitingView : BaseView
{
    public EViewType _viewType = EViewType.Other;

    public override string Path => Layout.Path;

    public override EViewType ViewType => EViewType.Other;

    public override int order => 10;

    public override void Init()
    {
    }

    public override void OnShow() => Log.Info("WaitingView Show");

    public override void OnClose() => Log.Info("WaitingView Close");

    public override void UpdateData(ENotice code)
    {
    }

    public override void OnDestroy()
    {
    }
}
