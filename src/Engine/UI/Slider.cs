using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.UI;

/// <summary>
/// A horizontal slider from 0 to 1 on its own rectangle: pressing or dragging the pointer along it sets the value
/// where the pointer is. Its fill (stretched from the left edge) and its handle follow the value through their anchors.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    [Authored]
    private float value = 1f;

    [Authored]
    private RectTransform? fill;

    [Authored]
    private RectTransform? handle;

    [Authored]
    private bool interactable = true;

    /// <summary>Listeners called whenever the player moves the value (not when code sets it).</summary>
    public UiEvent OnValueChanged { get; } = new();

    /// <summary>The value, from 0 to 1.</summary>
    public float Value
    {
        get => value;
        set
        {
            this.value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    /// <summary>The part drawn from the left edge to the value.</summary>
    public RectTransform? Fill
    {
        get => fill;
        set
        {
            fill = value;
            Apply();
        }
    }

    /// <summary>The knob at the value.</summary>
    public RectTransform? Handle
    {
        get => handle;
        set
        {
            handle = value;
            Apply();
        }
    }

    /// <summary>Whether the pointer moves the value.</summary>
    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <inheritdoc />
    public void OnPointerDown(PointerEvent pointer) => MoveTo(pointer);

    /// <inheritdoc />
    public void OnDrag(PointerEvent pointer) => MoveTo(pointer);

    /// <inheritdoc />
    protected override void OnCreate() => Apply();

    private void MoveTo(PointerEvent pointer)
    {
        if (!interactable || Transform is not RectTransform rect || !Owner.World.Ui.ScreenToLocal(rect, pointer.Position, out var local))
        {
            return;
        }

        var area = UiLayout.GetLocalRect(rect);
        if (area.Width <= 0f)
        {
            return;
        }

        float next = Math.Clamp((local.X - area.X) / area.Width, 0f, 1f);
        if (next != value)
        {
            Value = next;
            OnValueChanged.Invoke();
        }
    }

    private void Apply()
    {
        if (fill is not null && fill.AnchorMax.X != value)
        {
            fill.AnchorMin = fill.AnchorMin with { X = 0f };
            fill.AnchorMax = fill.AnchorMax with { X = value };
        }

        if (handle is not null && handle.AnchorMin.X != value)
        {
            handle.AnchorMin = handle.AnchorMin with { X = value };
            handle.AnchorMax = handle.AnchorMax with { X = value };
        }
    }
}
