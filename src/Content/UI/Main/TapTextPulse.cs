using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Tweening;

namespace Quarnslide.Content;

/// <summary>Pulses its object gently while it is shown: scale 1.0 to <see cref="PeakScale"/> and back every <see cref="Period"/> seconds.</summary>
public sealed class TapTextPulse : Component
{
    /// <summary>The largest scale of a pulse.</summary>
    public const float PeakScale = 1.06f;

    /// <summary>Seconds of one pulse, there and back.</summary>
    public const float Period = 1.2f;

    private TweenHandle pulse;

    protected override void OnEnable()
    {
        pulse.Kill();
        Transform.LocalScale = Vector3.One;
        pulse = Transform.ScaleTo(PeakScale, Period * 0.5f, Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).Handle;
    }

    protected override void OnDisable()
    {
        pulse.Kill();
        Transform.LocalScale = Vector3.One;
    }
}
