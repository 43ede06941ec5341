using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Tweening;

namespace Quarnslide.Engine.Animation;

/// <summary>
/// Drives chosen axes of a transform's scale from one parameter: scale = <see cref="BaseScale"/> +
/// <see cref="ScalePerUnit"/> × value (a bool counts 0 or 1, an integer its value), eased over
/// <see cref="Duration"/>. A trigger instead pulses to base + per-unit and back. Only the axes in
/// <see cref="Axes"/> are written, so two bindings can share a transform (say, a blade's width and its opening).
/// </summary>
public sealed class AnimatorScaleBinding : AnimatorBinding
{
    /// <summary>The parameter to follow.</summary>
    public string Parameter = "";

    /// <summary>The transform to scale; this object's when unset.</summary>
    public Transform? Target;

    /// <summary>Scale at value 0.</summary>
    public Vector3 BaseScale = Vector3.One;

    /// <summary>Scale added per unit of the value.</summary>
    public Vector3 ScalePerUnit = Vector3.Zero;

    /// <summary>Which axes are written (1 writes, 0 leaves the axis alone).</summary>
    public Vector3 Axes = Vector3.One;

    /// <summary>Seconds to reach a new scale (a trigger's pulse takes twice this); 0 snaps.</summary>
    public float Duration = 0.1f;

    /// <summary>Curve of each change.</summary>
    public Ease Ease = Ease.OutQuad;

    private Vector3 from;
    private Vector3 to;
    private Vector3 returnTo;
    private float elapsed;
    private bool animating;
    private bool pulseReturn;

    protected override void OnParameterChanged(Animator animator, string name)
    {
        if (!string.Equals(name, Parameter, StringComparison.Ordinal))
        {
            return;
        }

        var target = Target ?? Transform;
        var current = target.LocalScale;
        if (animator.ConsumeTrigger(name))
        {
            returnTo = current;
            pulseReturn = true;
            Begin(current, BaseScale + ScalePerUnit);
            return;
        }

        if (animator.IsTriggerSet(name))
        {
            return;
        }

        pulseReturn = false;
        int value = animator.GetInteger(name);
        Begin(current, BaseScale + ScalePerUnit * value);
    }

    protected override void OnUpdate()
    {
        if (!animating)
        {
            return;
        }

        elapsed += Time.DeltaTime;
        float t = Duration > 0f ? MathF.Min(1f, elapsed / Duration) : 1f;
        Apply(Vector3.Lerp(from, to, Easing.Evaluate(Ease, t)));
        if (t < 1f)
        {
            return;
        }

        if (pulseReturn)
        {
            pulseReturn = false;
            Begin(to, returnTo);
            return;
        }

        animating = false;
    }

    private void Begin(Vector3 start, Vector3 goal)
    {
        from = start;
        to = goal;
        elapsed = 0f;
        animating = true;
        if (Duration <= 0f)
        {
            OnUpdate();
        }
    }

    private void Apply(Vector3 scale)
    {
        var target = Target ?? Transform;
        var current = target.LocalScale;
        target.LocalScale = new Vector3(
            Axes.X != 0f ? scale.X : current.X,
            Axes.Y != 0f ? scale.Y : current.Y,
            Axes.Z != 0f ? scale.Z : current.Z);
    }
}
