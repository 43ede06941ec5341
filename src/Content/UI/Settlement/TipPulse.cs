using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Tweening;

namespace Quarnslide.Content;

/// <summary>Breathes its object's scale between 1 and <see cref="scale"/> while it is on, one breath per <see cref="period"/>.</summary>
public sealed class TipPulse : Component
{
    public float scale = 1.06f;

    /// <summary>Seconds of one breath, out and back.</summary>
    public float period = 1.2f;

    private TweenHandle pulse;

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.One;
        pulse = Transform.ScaleTo(scale, period * 0.5f, Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        pulse.Kill();
        Transform.LocalScale = Vector3.One;
    }
}
