using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.Tweening;

namespace Quarnslide.Engine.UI;

/// <summary>
/// Something the UI draws inside its rectangle: a colour with alpha, an optional material override (a grey material
/// for disabled looks) and whether it takes pointer hits. Sibling order is draw order: later siblings draw on top.
/// Fades can use the colour's alpha (<see cref="ColorAlpha"/>), the graphic's own <see cref="Alpha"/> or a
/// <see cref="CanvasGroup"/> above it; the three multiply.
/// </summary>
public abstract class Graphic : Component, ITweenTarget
{
    /// <summary>Tween property number of <see cref="ColorAlpha"/>.</summary>
    public const int ColorAlphaProperty = 0;

    /// <summary>Tween property number of <see cref="Alpha"/>.</summary>
    public const int AlphaProperty = 1;

    [Authored]
    private Color color = Color.White;

    [Authored]
    private bool receivesPointer = true;

    [Authored]
    private Material? material;

    private float alpha = 1f;

    /// <summary>The colour the graphic is tinted with.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The colour's alpha alone (a float to tween).</summary>
    public float ColorAlpha
    {
        get => color.A;
        set => color = color with { A = value };
    }

    /// <summary>The graphic's own opacity multiplier from 0 to 1, independent of its colour (a float to tween).</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Material that replaces the default UI material, or null for the default (see <see cref="UiMaterials"/>).</summary>
    public Material? Material
    {
        get => material;
        set => material = value;
    }

    /// <summary>Whether pointer hit tests find this graphic (and so block what lies below it).</summary>
    public bool ReceivesPointer
    {
        get => receivesPointer;
        set => receivesPointer = value;
    }

    /// <summary>False for graphics that only take pointer hits and draw nothing.</summary>
    public virtual bool Draws => true;

    /// <summary>The nearest canvas at or above this object, or null when the graphic is not under one.</summary>
    public Canvas? Canvas => Owner.GetComponentInParent<Canvas>();

    /// <summary>Colour multiplier a button puts on its target graphic to show its state.</summary>
    internal Color StateTint { get; set; } = Color.White;

    /// <inheritdoc/>
    public virtual float GetTweenValue(int property) => property == ColorAlphaProperty ? ColorAlpha : Alpha;

    /// <inheritdoc/>
    public virtual void SetTweenValue(int property, float value)
    {
        if (property == ColorAlphaProperty)
        {
            ColorAlpha = value;
        }
        else
        {
            Alpha = value;
        }
    }

    /// <summary>Whether a point inside the rectangle (in local rectangle space) counts as a hit; all of it by default.</summary>
    protected internal virtual bool IsHitInside(Vector2 localPoint, Rect localRect) => true;
}
