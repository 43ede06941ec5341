using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.Tweening;

namespace Quarnslide.Engine.UI;

/// <summary>Draws a copy of the graphic on the same object behind it, offset and tinted.</summary>
public sealed class Shadow : Component, ITweenTarget
{
    /// <summary>Tween property number of <see cref="EffectAlpha"/>.</summary>
    public const int EffectAlphaProperty = 0;

    [Authored]
    private Color effectColor = new(0f, 0f, 0f, 0.5f);

    [Authored]
    private Vector2 effectDistance = new(2f, -2f);

    /// <summary>The shadow colour.</summary>
    public Color EffectColor
    {
        get => effectColor;
        set => effectColor = value;
    }

    /// <summary>The shadow colour's alpha alone (a float to tween).</summary>
    public float EffectAlpha
    {
        get => effectColor.A;
        set => effectColor = effectColor with { A = value };
    }

    /// <summary>Offset of the shadow in reference units (x right, y up).</summary>
    public Vector2 EffectDistance
    {
        get => effectDistance;
        set => effectDistance = value;
    }

    /// <summary>
    /// Width in reference units of an outline drawn round a text in the shadow colour (0 draws only the offset copy):
    /// the text reads over any background.
    /// </summary>
    [field: Authored]
    public float OutlineWidth { get; set; }

    /// <summary>The copies of a text an outline is drawn with: eight round it and the offset one.</summary>
    public const int OutlineCopies = 9;

    /// <summary>
    /// The alpha each outline copy takes for a text faded to <paramref name="fade"/>: all the copies stacked are then
    /// about as opaque as the text, instead of a dark blot inside faded letters; near full opacity it eases back to 1,
    /// so a fade starts without a jump.
    /// </summary>
    public static float OutlineCopyAlpha(float fade)
    {
        if (fade >= 1f)
        {
            return 1f;
        }

        fade = MathF.Max(fade, 0f);
        float perCopy = 1f - MathF.Pow(1f - fade, 1f / OutlineCopies);
        return perCopy + ((1f - perCopy) * MathF.Pow(fade, 16f));
    }

    /// <inheritdoc/>
    public float GetTweenValue(int property) => effectColor.A;

    /// <inheritdoc/>
    public void SetTweenValue(int property, float value) => EffectAlpha = value;
}
