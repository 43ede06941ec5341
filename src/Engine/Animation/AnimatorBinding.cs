using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Animation;

/// <summary>
/// Turns an animator's parameter changes into visible change. Place it on the animator's object or below it (or
/// point <see cref="Animator"/> at one); it hears changes while both are active and enabled, and is brought up to
/// date with every parameter when either is switched on. Subclasses that override OnEnable or OnDisable call the base.
/// </summary>
public abstract class AnimatorBinding : Component
{
    /// <summary>The animator to follow; when unset, the nearest one on this object or above it.</summary>
    public Animator? Animator;

    private Animator? bound;

    /// <summary>Called when a parameter changes, or a trigger fires.</summary>
    protected abstract void OnParameterChanged(Animator animator, string name);

    internal void ParameterChanged(Animator animator, string name)
    {
        if (IsActiveAndEnabled)
        {
            OnParameterChanged(animator, name);
        }
    }

    /// <summary>Replays every parameter, so what shows matches the values set while switched off.</summary>
    internal void Refresh(Animator animator)
    {
        if (!IsActiveAndEnabled || !animator.IsActiveAndEnabled)
        {
            return;
        }

        for (int i = 0; i < animator.ParameterCount; i++)
        {
            var parameter = animator.ParameterAt(i);
            if (parameter.Kind != AnimatorParameterKind.Trigger || parameter.Value != 0)
            {
                ParameterChanged(animator, parameter.Name);
            }
        }
    }

    protected override void OnEnable()
    {
        bound = Animator ?? Owner.GetComponentInParent<Animator>();
        if (bound is null)
        {
            Log.Warning($"{GetType().Name} on '{Owner.Name}' finds no animator.");
            return;
        }

        bound.AddBinding(this);
        Refresh(bound);
    }

    protected override void OnDisable()
    {
        bound?.RemoveBinding(this);
        bound = null;
    }
}
