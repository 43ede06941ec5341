using System.Numerics;
using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.UI;

/// <summary>An axis of a rectangle.</summary>
public enum RectAxis
{
    Horizontal,
    Vertical,
}

/// <summary>
/// Rectangle arithmetic of the UI. A root canvas covers the reference area of 1080 x 1920 units; every other rectangle
/// follows from its parent's: the anchors pick points of the parent rectangle, the size delta is added to their
/// distance, and the pivot sits at the anchored position from the anchors' reference point. Local rectangles have
/// their origin at the pivot, x right and y up.
/// </summary>
public static class UiLayout
{
    /// <summary>Width of the reference resolution.</summary>
    public const float ReferenceWidth = 1080f;

    /// <summary>Height of the reference resolution.</summary>
    public const float ReferenceHeight = 1920f;

    /// <summary>
    /// The height in units a landscape window shows: the reference body text of 40-48 units then reads at 16 px or more
    /// in a window 720 pixels high.
    /// </summary>
    public const float ReadingHeight = 1200f;

    /// <summary>Window pixels per canvas unit for a window of this size (see <see cref="UiSystem.Scale"/>).</summary>
    public static float ScaleFor(Vector2 window)
    {
        float byWidth = window.X / ReferenceWidth;
        if (window.X * ReferenceHeight <= window.Y * ReferenceWidth)
        {
            return byWidth;
        }

        return MathF.Min(byWidth, window.Y / ReadingHeight);
    }

    /// <summary>The size of a root canvas in units for a window of this size (see <see cref="UiSystem.CanvasSize"/>).</summary>
    public static Vector2 CanvasSizeFor(Vector2 window)
    {
        if (window.X * ReferenceHeight <= window.Y * ReferenceWidth)
        {
            return new Vector2(ReferenceWidth, MathF.Max(ReferenceHeight, window.Y / ScaleFor(window)));
        }

        float scale = ScaleFor(window);
        return new Vector2(MathF.Max(ReferenceWidth, window.X / scale), MathF.Max(ReadingHeight, MathF.Min(ReferenceHeight, window.Y / scale)));
    }

    /// <summary>The reference area as a rectangle with its origin at the lower-left corner.</summary>
    public static readonly Rect ReferenceArea = new(0f, 0f, ReferenceWidth, ReferenceHeight);

    /// <summary>
    /// The rectangle of a UI transform in its own space (origin at the pivot), worked out now from its ancestors. The
    /// UI system caches the same values once per frame; this form serves code that needs them between frames.
    /// </summary>
    public static Rect GetLocalRect(RectTransform rect)
    {
        if (IsRootCanvas(rect))
        {
            return RootRect(rect.Pivot, rect.Owner.World.Ui.CanvasSize);
        }

        var parentRect = rect.Parent is RectTransform parent ? GetLocalRect(parent) : RootRect(new Vector2(0.5f, 0.5f), rect.Owner.World.Ui.CanvasSize);
        Place(rect, parentRect, out var local, out _);
        return local;
    }

    /// <summary>The rectangle of a UI transform in its parent's local space (ignoring its own scale and rotation).</summary>
    public static Rect GetRectInParent(RectTransform rect)
    {
        var local = GetLocalRect(rect);
        if (IsRootCanvas(rect))
        {
            return local;
        }

        var parentRect = rect.Parent is RectTransform parent ? GetLocalRect(parent) : RootRect(new Vector2(0.5f, 0.5f), rect.Owner.World.Ui.CanvasSize);
        Place(rect, parentRect, out _, out var pivot);
        return new Rect(local.X + pivot.X, local.Y + pivot.Y, local.Width, local.Height);
    }

    /// <summary>Sets the size along one axis, keeping the anchors (the size delta absorbs the difference).</summary>
    public static void SetSizeWithCurrentAnchors(this RectTransform rect, RectAxis axis, float size)
    {
        float parentSize = 0f;
        if (rect.Parent is RectTransform parent && !IsRootCanvas(rect))
        {
            var parentRect = GetLocalRect(parent);
            parentSize = axis == RectAxis.Horizontal ? parentRect.Width : parentRect.Height;
        }

        var delta = rect.SizeDelta;
        if (axis == RectAxis.Horizontal)
        {
            delta.X = size - parentSize * (rect.AnchorMax.X - rect.AnchorMin.X);
        }
        else
        {
            delta.Y = size - parentSize * (rect.AnchorMax.Y - rect.AnchorMin.Y);
        }

        rect.SizeDelta = delta;
    }

    /// <summary>Works out a rectangle inside its parent's local rectangle: its own local rectangle and where its pivot lies.</summary>
    internal static void Place(RectTransform rect, Rect parentRect, out Rect local, out Vector2 pivotInParent)
    {
        var min = rect.AnchorMin;
        var max = rect.AnchorMax;
        var pivot = rect.Pivot;
        var anchorMin = new Vector2(parentRect.X + min.X * parentRect.Width, parentRect.Y + min.Y * parentRect.Height);
        var anchorMax = new Vector2(parentRect.X + max.X * parentRect.Width, parentRect.Y + max.Y * parentRect.Height);
        var span = anchorMax - anchorMin;
        var size = span + rect.SizeDelta;
        var position = rect.LocalPosition;
        pivotInParent = anchorMin + span * pivot + rect.AnchoredPosition + new Vector2(position.X, position.Y);
        local = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>The height a rectangle would have inside a parent rectangle.</summary>
    internal static float GetLocalRectHeightGuess(RectTransform rect, Rect parentRect) =>
        rect.SizeDelta.Y + parentRect.Height * (rect.AnchorMax.Y - rect.AnchorMin.Y);

    /// <summary>The local rectangle of a root canvas of a size with a pivot.</summary>
    internal static Rect RootRect(Vector2 pivot, Vector2 size) =>
        new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    internal static bool IsRootCanvas(RectTransform rect)
    {
        var canvas = rect.Owner.GetComponent<Canvas>();
        return canvas is not null && canvas.IsRoot;
    }
}
