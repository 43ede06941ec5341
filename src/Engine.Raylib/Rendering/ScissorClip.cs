using Quarnslide.Engine.UI;
using Raylib_cs;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>
/// The scissor rectangle a pass draws under: changes raylib's scissor mode only when the wanted clip differs from the
/// active one, so runs of items under the same mask cost one begin and one end.
/// </summary>
internal sealed class ScissorClip
{
    private bool clipping;
    private Rect activeClip;

    /// <summary>Clips to <paramref name="clip"/> (window pixels) when <paramref name="clipped"/>, else draws unclipped.</summary>
    public void Set(bool clipped, Rect clip)
    {
        if (clipped == clipping && (!clipped || clip == activeClip))
        {
            return;
        }

        if (clipping)
        {
            Raylib.EndScissorMode();
        }

        clipping = clipped;
        activeClip = clip;
        if (clipped)
        {
            Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        }
    }

    /// <summary>Ends any clipping, at the end of a pass.</summary>
    public void Clear() => Set(false, default);
}
