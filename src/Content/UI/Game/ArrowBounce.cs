using System.Numerics;
using Quarnslide.Engine.Core;

namespace Quarnslide.Content;

/// <summary>Bounces its object up from its resting place and back, over and over, like a ball on the floor.</summary>
public sealed class ArrowBounce : Component
{
    /// <summary>Height of a bounce in reference units.</summary>
    public float height = 36f;

    /// <summary>Seconds of one bounce.</summary>
    public float period = 0.7f;

    private float phase;

    protected override void OnEnable() => phase = 0f;

    protected override void OnUpdate()
    {
        phase = (phase + Time.DeltaTime / period) % 1f;
        float lift = height * MathF.Abs(MathF.Sin(phase * MathF.PI));
        var position = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(position.X, lift, position.Z);
    }
}
