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

    /// <inheritdoc/>
    public float GetTweenValue(int property) => effectColor.A;

    /// <inheritdoc/>
    public void SetTweenValue(int property, float value) => EffectAlpha = value;
}
