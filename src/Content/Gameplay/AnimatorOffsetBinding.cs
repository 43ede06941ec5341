using System.Numerics;
using Quarnslide.Engine.Animation;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Tweening;

namespace Quarnslide.Content.Gameplay;

/// <summary>
/// Moves a transform's local position with one animator parameter: position = <see cref="BasePosition"/> +
/// <see cref="OffsetPerUnit"/> × value (a bool counts 0 or 1), eased over <see cref="Duration"/>. The cutter's jaws
/// part this way while it cuts.
/// </summary>
public sealed class AnimatorOffsetBinding : AnimatorBinding
{
    public string Parameter = "";
    public Vector3 BasePosition;
    public Vector3 OffsetPerUnit;
    public float Duration = 0.06f;

    private Vector3 from;
    private Vector3 to;
    private float elapsed;
    private bool animating;

    protected override void OnParameterChanged(Animator animator, string name)
    {
        if (!string.Equals(name, Parameter, StringComparison.Ordinal))
        {
            return;
        }

        from = Transform.LocalPosition;
        to = BasePosition + (OffsetPerUnit * animator.GetInteger(name));
        elapsed = 0f;
        animating = true;
        if (Duration <= 0f)
        {
            Transform.LocalPosition = to;
            animating = false;
        }
    }

    protected override void OnUpdate()
    {
        if (!animating)
        {
            return;
        }

        elapsed += Time.DeltaTime;
        float t = MathF.Min(1f, elapsed / Duration);
        Transform.LocalPosition = Vector3.Lerp(from, to, Easing.Evaluate(Ease.OutQuad, t));
        animating = t < 1f;
    }
}
