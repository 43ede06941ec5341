using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Tweening;

namespace Quarnslide.Content;

/// <summary>Pops its object in whenever it is switched on: from <see cref="from"/> past full size to <see cref="overshoot"/>, then settling at 1.</summary>
public sealed class RewardPopIn : Component
{
    public float from = 0.3f;

    public float overshoot = 1.08f;

    public float growSeconds = 0.25f;

    public float settleSeconds = 0.1f;

    private TweenHandle pop;

    protected override void OnEnable()
    {
        Transform.LocalScale = new Vector3(from);
        pop = Transform.ScaleTo(overshoot, growSeconds, Ease.OutQuad).Then().ScaleTo(1f, settleSeconds, Ease.InOutSine);
    }

    protected override void OnDisable()
    {
        pop.Kill();
        Transform.LocalScale = Vector3.One;
    }
}
