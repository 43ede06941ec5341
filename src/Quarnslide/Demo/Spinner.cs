using System.Numerics;
using Quarnslide.Engine.Core;

namespace Quarnslide.Demo;

/// <summary>Turns its object about the vertical axis.</summary>
public sealed class Spinner : Component
{
    /// <summary>Radians per second.</summary>
    public float Speed { get; set; } = 1f;

    protected override void OnUpdate() =>
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Speed * Time.DeltaTime) * Transform.LocalRotation;
}
