using System.Numerics;
using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>The sprite's borders kept at pixel size and its centre stretched (nine-slice).</summary>
    Sliced,

    /// <summary>Only part of the sprite, by <see cref="Image.FillMethod"/> and <see cref="Image.FillAmount"/>.</summary>
    Filled,
}

/// <summary>Which way a filled image fills.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>Named fill origins; the value is what <see cref="Image.FillOrigin"/> holds.</summary>
public static class FillOrigins
{
    /// <summary>Horizontal fill from the left edge.</summary>
    public const int Left = 0;

    /// <summary>Horizontal fill from the right edge.</summary>
    public const int Right = 1;

    /// <summary>Vertical fill from the bottom edge.</summary>
    public const int Bottom = 0;

    /// <summary>Vertical fill from the top edge.</summary>
    public const int Top = 1;

    /// <summary>Radial fill starting at the bottom.</summary>
    public const int RadialBottom = 0;

    /// <summary>Radial fill starting at the right.</summary>
    public const int RadialRight = 1;

    /// <summary>Radial fill starting at the top.</summary>
    public const int RadialTop = 2;

    /// <summary>Radial fill starting at the left.</summary>
    public const int RadialLeft = 3;
}

/// <summary>A sprite (or a plain colour when it has none) drawn in the rectangle, whole, nine-sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    /// <summary>Tween property number of <see cref="FillAmount"/>.</summary>
    public const int FillAmountProperty = 2;

    [Authored]
    private Sprite? sprite;

    [Authored]
    private ImageType type;

    [Authored]
    private FillMethod fillMethod = FillMethod.Horizontal;

    [Authored]
    private int fillOrigin;

    [Authored]
    private float fillAmount = 1f;

    [Authored]
    private bool fillClockwise = true;

    [Authored]
    private bool preserveAspect;

    /// <summary>The sprite drawn, or null for a solid rectangle of the colour.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>How the image covers its rectangle.</summary>
    public ImageType Type
    {
        get => type;
        set => type = value;
    }

    /// <summary>Direction of a filled image.</summary>
    public FillMethod FillMethod
    {
        get => fillMethod;
        set => fillMethod = value;
    }

    /// <summary>Where filling starts (see <see cref="FillOrigins"/>); out-of-range values wrap to a valid origin.</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = value;
    }

    /// <summary>The filled share from 0 to 1; values outside are clamped, NaN counts as 0 (a float to tween).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radial fill direction.</summary>
    public bool FillClockwise
    {
        get => fillClockwise;
        set => fillClockwise = value;
    }

    /// <summary>Draw the sprite at its own aspect ratio, fitted inside the rectangle.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set => preserveAspect = value;
    }

    /// <summary>The fill origin normalised to the range of the current method.</summary>
    public int EffectiveFillOrigin
    {
        get
        {
            int count = fillMethod == FillMethod.Radial360 ? 4 : 2;
            int origin = fillOrigin % count;
            return origin < 0 ? origin + count : origin;
        }
    }

    /// <inheritdoc/>
    public override float GetTweenValue(int property) => property == FillAmountProperty ? fillAmount : base.GetTweenValue(property);

    /// <inheritdoc/>
    public override void SetTweenValue(int property, float value)
    {
        if (property == FillAmountProperty)
        {
            FillAmount = value;
        }
        else
        {
            base.SetTweenValue(property, value);
        }
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size (anchors collapse to the lower anchor); nothing without a sprite.</summary>
    public void SetNativeSize()
    {
        if (sprite is null)
        {
            return;
        }

        var rect = RectTransform;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = new Vector2(sprite.Width, sprite.Height);
    }

    /// <summary>
    /// The part of a rectangle the sprite is drawn in: all of it, or with <see cref="PreserveAspect"/> the largest area of
    /// the sprite's aspect that fits, placed by the pivot.
    /// </summary>
    public Rect GetDrawRect(Rect rect, Vector2 pivot)
    {
        if (!preserveAspect || sprite is null || sprite.Width == 0 || sprite.Height == 0 || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        float spriteRatio = sprite.Width / (float)sprite.Height;
        float rectRatio = rect.Width / rect.Height;
        if (rectRatio > spriteRatio)
        {
            float width = rect.Height * spriteRatio;
            return new Rect(rect.X + (rect.Width - width) * pivot.X, rect.Y, width, rect.Height);
        }

        float height = rect.Width / spriteRatio;
        return new Rect(rect.X, rect.Y + (rect.Height - height) * pivot.Y, rect.Width, height);
    }
}
