namespace Quarnslide.Engine.UI;

/// <summary>A graphic that draws nothing but takes pointer hits, so it swallows input to whatever lies below it.</summary>
public sealed class InputBlocker : Graphic
{
    /// <inheritdoc/>
    public override bool Draws => false;
}
