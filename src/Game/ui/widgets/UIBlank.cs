using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

/// <summary>A graphic that draws nothing but takes pointer hits: a full-screen one swallows all input below it.</summary>
public sealed class UIBlank : Graphic
{
    /// <inheritdoc />
    public override bool Draws => false;
}
