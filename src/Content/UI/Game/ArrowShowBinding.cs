using System.Numerics;
using Quarnslide.Engine.Animation;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Tweening;

namespace Quarnslide.Content;

/// <summary>
/// Shows the finish arrow's picture while the animator's bool "Show" is on: switching it on makes the picture pop in
/// (scale from nothing, overshooting a little); switching it off hides the picture. The pop is stepped here rather
/// than by a tween, so showing the arrow allocates nothing.
/// </summary>
public sealed class ArrowShowBinding : AnimatorBinding
{
    /// <summary>The parameter followed.</summary>
    public string Parameter = "Show";

    /// <summary>The picture shown and hidden.</summary>
    public SceneObject? Target;

    /// <summary>Seconds of the pop-in.</summary>
    public float PopSeconds = 0.3f;

    private float elapsed;
    private bool popping;

    protected override void OnParameterChanged(Animator animator, string name)
    {
        if (!string.Equals(name, Parameter, StringComparison.Ordinal) || Target is null || Target.IsGone)
        {
            return;
        }

        bool show = animator.GetBool(name);
        Target.SetActive(show);
        popping = show;
        elapsed = 0f;
        Target.Transform.LocalScale = show ? Vector3.Zero : Vector3.One;
    }

    protected override void OnUpdate()
    {
        if (!popping || Target is null || Target.IsGone)
        {
            return;
        }

        elapsed += Time.DeltaTime;
        float t = PopSeconds > 0f ? MathF.Min(1f, elapsed / PopSeconds) : 1f;
        float scale = Easing.Evaluate(Ease.OutBack, t);
        Target.Transform.LocalScale = new Vector3(scale, scale, 1f);
        popping = t < 1f;
    }
}
