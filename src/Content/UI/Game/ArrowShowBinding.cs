using System.Numerics;
using Quarnslide.Engine.Animation;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Tweening;

namespace Quarnslide.Content;

/// <summary>
/// Shows the finish arrow's picture while the animator's bool "Show" is on: switching it on makes the picture pop in
/// (scale from nothing, overshooting a little); switching it off hides the picture.
/// </summary>
public sealed class ArrowShowBinding : AnimatorBinding
{
    /// <summary>The parameter followed.</summary>
    public string Parameter = "Show";

    /// <summary>The picture shown and hidden.</summary>
    public SceneObject? Target;

    /// <summary>Seconds of the pop-in.</summary>
    public float PopSeconds = 0.3f;

    protected override void OnParameterChanged(Animator animator, string name)
    {
        if (!string.Equals(name, Parameter, StringComparison.Ordinal) || Target is null || Target.IsGone)
        {
            return;
        }

        if (!animator.GetBool(name))
        {
            Target.SetActive(false);
            return;
        }

        Target.SetActive(true);
        Target.Transform.KillTweens();
        Target.Transform.LocalScale = Vector3.Zero;
        Target.Transform.ScaleTo(1f, PopSeconds, Ease.OutBack);
    }
}
