using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;

namespace Quarnslide.Engine.UI;

/// <summary>What a button shows.</summary>
public enum ButtonState
{
    Normal,
    Hover,
    Down,
    Disabled,
}

/// <summary>
/// A control that raises <see cref="OnClick"/> when the pointer goes down and up on it without dragging. An inactive or
/// non-interactable button (or one under a non-interactable <see cref="CanvasGroup"/>) ignores the pointer. While
/// pressed it is drawn a little lower and smaller with its children, and pressed or disabled it tints its target graphic.
/// </summary>
public class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    [Authored]
    private bool interactable = true;

    [Authored]
    private Graphic? targetGraphic;

    [Authored]
    private Color pressedTint = new(0.78f, 0.78f, 0.78f);

    [Authored]
    private Color disabledTint = new(0.78f, 0.78f, 0.78f);

    private bool pressed;

    /// <summary>Listeners called on each click.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Whether the button reacts to the pointer.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
            {
                pressed = false;
            }

            ApplyTint();
        }
    }

    /// <summary>The graphic tinted by state; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => Component.Exists(targetGraphic) ? targetGraphic : GetComponent<Graphic>();
        set => targetGraphic = value;
    }

    /// <summary>Tint while pressed.</summary>
    public Color PressedTint
    {
        get => pressedTint;
        set => pressedTint = value;
    }

    /// <summary>Tint while not interactable.</summary>
    public Color DisabledTint
    {
        get => disabledTint;
        set => disabledTint = value;
    }

    /// <summary>The button's current state.</summary>
    public ButtonState State
    {
        get
        {
            if (!IsInteractable())
            {
                return ButtonState.Disabled;
            }

            if (pressed)
            {
                return ButtonState.Down;
            }

            var hover = Owner.World.Ui.HoverTarget;
            return hover is not null && hover.Transform.IsChildOf(Transform) ? ButtonState.Hover : ButtonState.Normal;
        }
    }

    /// <summary>True when the button is active, enabled, interactable and under no non-interactable canvas group.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        for (var t = Transform; t is not null; t = t.Parent)
        {
            var group = t.Owner.GetComponent<CanvasGroup>();
            if (group is not null && group.Enabled && !group.Interactable)
            {
                return false;
            }
        }

        return true;
    }

    /// <inheritdoc/>
    public virtual void OnPointerDown(PointerEvent pointer)
    {
        if (IsInteractable())
        {
            pressed = true;
            ApplyTint();
        }
    }

    /// <inheritdoc/>
    public virtual void OnPointerUp(PointerEvent pointer)
    {
        pressed = false;
        ApplyTint();
    }

    /// <summary>Raises <see cref="OnClick"/> when the button is interactable; subclasses add their own click behaviour.</summary>
    public virtual void OnPointerClick(PointerEvent pointer)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    private static readonly PointerEvent KeyClick = new();

    /// <summary>Clicks the button as the pointer would (a key or gamepad shortcut); false when it is not interactable.</summary>
    public bool Click()
    {
        if (!IsInteractable())
        {
            return false;
        }

        KeyClick.PressObject = Owner;
        OnPointerClick(KeyClick);
        KeyClick.PressObject = null;
        return true;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => ApplyTint();

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        pressed = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (Transform is RectTransform rect)
        {
            rect.PressedLook = pressed;
        }

        var graphic = TargetGraphic;
        if (graphic is null)
        {
            return;
        }

        graphic.StateTint = !interactable ? disabledTint : pressed ? pressedTint : Color.White;
    }
}
