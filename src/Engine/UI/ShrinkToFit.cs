using System.Numerics;
using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.UI;

/// <summary>
/// Scales a UI object down, about its pivot, when the content it holds (<see cref="ContentSize"/> plus
/// <see cref="Margin"/> on every side) does not fit inside its parent's rectangle, and back to 1 when it does: a
/// dialog keeps its full size in a window tall enough for it and shrinks only as far as a short window needs. Applied
/// by the layout pass before the object is placed; nothing is written when nothing changed.
/// </summary>
public sealed class ShrinkToFit : Component
{
    [Authored]
    private Vector2 contentSize;

    [Authored]
    private float margin;

    /// <summary>The size in units the content needs at full scale.</summary>
    public Vector2 ContentSize
    {
        get => contentSize;
        set
        {
            contentSize = value;
            MarkLayoutInputChanged();
        }
    }

    /// <summary>Room kept free around the content, in the parent's units.</summary>
    public float Margin
    {
        get => margin;
        set
        {
            margin = value;
            MarkLayoutInputChanged();
        }
    }

    /// <summary>The scale the content gets inside a parent rectangle of this size: at most 1.</summary>
    public float ScaleFor(Vector2 available)
    {
        float scale = 1f;
        if (contentSize.X > 0f)
        {
            scale = MathF.Min(scale, (available.X - 2f * margin) / contentSize.X);
        }

        if (contentSize.Y > 0f)
        {
            scale = MathF.Min(scale, (available.Y - 2f * margin) / contentSize.Y);
        }

        return MathF.Max(scale, 0.05f);
    }

    internal void Apply(RectTransform rect, Rect parentLocal)
    {
        float scale = ScaleFor(new Vector2(parentLocal.Width, parentLocal.Height));
        var current = rect.LocalScale;
        if (current.X != scale || current.Y != scale)
        {
            rect.LocalScale = new Vector3(scale, scale, current.Z);
        }
    }
}
