using Quarnslide.Engine;

namespace Quarnslide.Game;

/// <summary>A pop-up on the dialog layer that scales in when shown and out when closed.</summary>
public abstract class Dialog : BaseView
{
    public override EViewType ViewType => EViewType.Dialog;
}
