namespace Quarnslide.Tests.Window.Support;

/// <summary>A box of window pixels: left and top included, right and bottom excluded.</summary>
internal readonly record struct PixelBox(int Left, int Top, int Right, int Bottom);
