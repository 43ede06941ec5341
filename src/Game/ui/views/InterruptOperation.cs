using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>A wait a routine can suspend on until someone lets it go; tested once per frame.</summary>
public sealed class InterruptOperation : CustomWait
{
    private bool _keepWaiting = true;

    /// <inheritdoc />
    public override bool KeepWaiting => _keepWaiting;

    /// <summary>Holds (true) or releases (false) the routines suspended on this object.</summary>
    public void SetKeepWaiting(bool value) => _keepWaiting = value;
}
