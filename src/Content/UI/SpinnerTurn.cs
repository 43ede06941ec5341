using System.Numerics;
using Quarnslide.Engine.Core;

namespace Quarnslide.Content;

/// <summary>Turns its object clockwise at a steady speed, in real time so a paused game still shows it waiting.</summary>
public sealed class SpinnerTurn : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 300f;

    private float angle;

    protected override void OnUpdate()
    {
        angle = (angle - speed * Time.UnscaledDeltaTime) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f));
    }
}
