using System.Collections;
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Physics;

namespace Quarnslide.Game;

/// <summary>The broken cutter: shakes the camera, throws its pieces up and outward, and goes after five seconds.</summary>
public sealed class BreakEffect : Component
{
    /// <summary>Vertical part of each piece's direction before it is normalised again, so the pieces rise.</summary>
    public const float Lift = 0.8f;

    public float explosionForce = 100f;
    public Rigidbody[] cutterPieces = Array.Empty<Rigidbody>();

    protected override void OnCreate()
    {
        CameraShake.Instance?.Shake(2f);
        var centre = Transform.Position;
        for (int i = 0; i < cutterPieces.Length; i++)
        {
            var piece = cutterPieces[i];
            var away = piece.Position - centre;
            away = away.LengthSquared() > 0f ? Vector3.Normalize(away) : Vector3.Zero;
            away.Y = Lift;
            away = Vector3.Normalize(away);
            piece.Velocity = away * explosionForce * Rng.Range(0.5f, 1.5f);
            piece.AngularVelocity = away * explosionForce * Rng.Range(-1.5f, 1.5f);
        }

        StartRoutine(DestroyLater(5f));
    }

    private IEnumerator DestroyLater(float seconds)
    {
        yield return new WaitSeconds(seconds);
        SceneObject.Destroy(Owner);
    }
}
