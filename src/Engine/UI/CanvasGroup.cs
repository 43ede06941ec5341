using Quarnslide.Engine.Core;
using Quarnslide.Engine.Tweening;

namespace Quarnslide.Engine.UI;

/// <summary>Fades, disables or lets pointers through a whole subtree of UI at once.</summary>
public sealed class CanvasGroup : Component, ITweenTarget
{
    /// <summary>Tween property number of <see cref="Alpha"/>.</summary>
    public const int AlphaProperty = 0;

    [Authored]
    private float alpha = 1f;

    [Authored]
    private bool interactable = true;

    [Authored]
    private bool blocksPointer = true;

    /// <summary>Opacity multiplier for every graphic below, from 0 to 1 (a float to tween); nested groups multiply.</summary>
    public float Alpha
    {
        get => alpha;
        set
        {
            float clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (clamped != alpha)
            {
                alpha = clamped;
                MarkLayoutInputChanged();
            }
        }
    }

    /// <summary>When false, buttons and other controls below ignore the pointer.</summary>
    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>When false, graphics below are invisible to pointer hit tests and the pointer reaches what lies behind.</summary>
    public bool BlocksPointer
    {
        get => blocksPointer;
        set
        {
            if (blocksPointer != value)
            {
                blocksPointer = value;
                MarkLayoutInputChanged();
            }
        }
    }

    /// <inheritdoc/>
    public float GetTweenValue(int property) => alpha;

    /// <inheritdoc/>
    public void SetTweenValue(int property, float value) => Alpha = value;
}
