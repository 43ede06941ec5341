using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.UI;

/// <summary>
/// A vertical list: <see cref="Content"/> moves up and down inside <see cref="Viewport"/> when dragged or when the
/// wheel turns over it, clamped so the content's top never leaves the viewport's top and its bottom never rises above
/// the viewport's bottom (content shorter than the viewport stays at the top). A released drag glides on and slows
/// down. The viewport clips what it shows; a <see cref="RectMask"/> is added to it when missing.
/// </summary>
public sealed class ScrollList : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private const float StopSpeed = 1f;

    [Authored]
    private RectTransform? content;

    [Authored]
    private RectTransform? viewport;

    [Authored]
    private float wheelStep = 120f;

    [Authored]
    private bool inertia = true;

    [Authored]
    private float decelerationRate = 0.135f;

    private float velocity;
    private bool dragging;
    private float pendingShift;
    private int shiftPass;

    /// <summary>Called with the new <see cref="NormalizedPosition"/> whenever the content moves.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The moving content.</summary>
    public RectTransform? Content
    {
        get => content;
        set => content = value;
    }

    /// <summary>The visible window; this object's own rectangle when not set.</summary>
    public RectTransform Viewport
    {
        get => viewport ?? RectTransform;
        set => viewport = value;
    }

    /// <summary>Reference units moved per wheel notch.</summary>
    public float WheelStep
    {
        get => wheelStep;
        set => wheelStep = value;
    }

    /// <summary>Whether a released drag keeps moving and slows down.</summary>
    public bool Inertia
    {
        get => inertia;
        set => inertia = value;
    }

    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float DecelerationRate
    {
        get => decelerationRate;
        set => decelerationRate = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Speed of the glide in reference units per second (positive: content moving up).</summary>
    public float Velocity => velocity;

    /// <summary>How far the content can move: its height beyond the viewport's, or 0.</summary>
    public float ScrollRange
    {
        get
        {
            Measure(out _, out float range);
            return range;
        }
    }

    /// <summary>How far the content is scrolled from the top, from 0 to <see cref="ScrollRange"/>.</summary>
    public float ScrollOffset
    {
        get
        {
            Measure(out float offset, out _);
            return offset;
        }
        set => MoveBy(value - ScrollOffset);
    }

    /// <summary>1 with the top of the content shown, 0 with its bottom shown (1 when nothing can scroll).</summary>
    public float NormalizedPosition
    {
        get
        {
            Measure(out float offset, out float range);
            return range <= 0f ? 1f : 1f - offset / range;
        }
        set
        {
            Measure(out float offset, out float range);
            MoveBy((1f - Math.Clamp(value, 0f, 1f)) * range - offset);
        }
    }

    /// <summary>Stops a glide.</summary>
    public void StopMovement() => velocity = 0f;

    /// <inheritdoc/>
    public void OnBeginDrag(PointerEvent pointer)
    {
        dragging = true;
        velocity = 0f;
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEvent pointer)
    {
        float moved = MoveBy(pointer.CanvasDelta.Y);
        float dt = Owner.World.Time.UnscaledDeltaTime;
        if (dt > 0f)
        {
            velocity = velocity * 0.5f + moved / dt * 0.5f;
        }
    }

    /// <inheritdoc/>
    public void OnEndDrag(PointerEvent pointer)
    {
        dragging = false;
        if (!inertia)
        {
            velocity = 0f;
        }
    }

    /// <inheritdoc/>
    public void OnScroll(PointerEvent pointer)
    {
        velocity = 0f;
        MoveBy(-pointer.ScrollDelta * wheelStep);
    }

    /// <summary>Moves the content up by an amount of reference units (down when negative), clamped; returns the distance moved.</summary>
    public float MoveBy(float amount)
    {
        if (content is null || float.IsNaN(amount))
        {
            return 0f;
        }

        Measure(out float offset, out float range);
        float target = Math.Clamp(offset + amount, 0f, range);
        float moved = target - offset;
        if (moved != 0f)
        {
            Shift(moved);
            OnValueChanged.Invoke(range <= 0f ? 1f : 1f - target / range);
        }

        return moved;
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        if (Viewport.Owner.GetComponent<RectMask>() is null)
        {
            Viewport.Owner.AddComponent<RectMask>();
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable() => Owner.World.Ui.AddScrollList(this);

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        Owner.World.Ui.RemoveScrollList(this);
        dragging = false;
        velocity = 0f;
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (dragging || velocity == 0f)
        {
            return;
        }

        float dt = Owner.World.Time.UnscaledDeltaTime;
        float moved = MoveBy(velocity * dt);
        velocity *= MathF.Pow(decelerationRate, dt);
        if (MathF.Abs(velocity) < StopSpeed || (moved == 0f && dt > 0f))
        {
            velocity = 0f;
        }
    }

    /// <summary>Pulls the content back inside its range after the layout changed (rows added or removed).</summary>
    internal bool ClampAfterLayout()
    {
        if (content is null)
        {
            return false;
        }

        Measure(out float offset, out float range);
        float target = Math.Clamp(offset, 0f, range);
        if (MathF.Abs(target - offset) < 0.001f)
        {
            return false;
        }

        Shift(target - offset);
        return true;
    }

    private void Shift(float amount)
    {
        // Moves made since the last layout pass are not in the cached bounds yet; a new pass includes them.
        int layoutPass = Owner.World.Ui.LayoutPass;
        if (shiftPass != layoutPass)
        {
            pendingShift = 0f;
            shiftPass = layoutPass;
        }

        pendingShift += amount;
        var position = content!.AnchoredPosition;
        content.AnchoredPosition = position with { Y = position.Y + amount / Owner.World.Ui.VerticalScaleOf(content) };
    }

    private void Measure(out float offset, out float range)
    {
        offset = 0f;
        range = 0f;
        var ui = Owner.World.Ui;
        if (content is null || !ui.TryGetCanvasBounds(content, out var contentBounds) ||
            !ui.TryGetCanvasBounds(Viewport, out var viewBounds))
        {
            return;
        }

        if (shiftPass != ui.LayoutPass)
        {
            pendingShift = 0f;
        }

        offset = contentBounds.YMax + pendingShift - viewBounds.YMax;
        range = MathF.Max(0f, contentBounds.Height - viewBounds.Height);
    }
}
