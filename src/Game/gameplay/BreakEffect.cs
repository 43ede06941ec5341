using System.Collections;
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Physics;

namespace Quarnslide.Game;

/// <summary>
/// The broken cutter: holds its pieces still for a short hit-stop, so the break reads before anything moves, then
/// shakes the camera, throws the pieces up and outward, and goes five seconds after it came.
/// </summary>
public sealed class BreakEffect : Component
{
    /// <summary>Vertical part of each piece's direction before it is normalised again, so the pieces rise.</summary>
    public const float Lift = 0.8f;

    /// <summary>Seconds of game time the pieces hold still before they fly and the camera shakes.</summary>
    public const float HitStopSeconds = 0.2f;

    public float explosionForce = 100f;

    public Rigidbody[] cutterPieces = Array.Empty<Rigidbody>();

    private Vector3[] velocities = Array.Empty<Vector3>();
    private Vector3[] spins = Array.Empty<Vector3>();

    /// <summary>Whether the hit-stop is over and the pieces were thrown.</summary>
    public bool Launched { get; private set; }

    protected override void OnCreate()
    {
        // The throws are drawn now, in the order they always were, so the random stream does not depend on the hit-stop.
        var centre = Transform.Position;
        velocities = new Vector3[cutterPieces.Length];
        spins = new Vector3[cutterPieces.Length];
        for (int i = 0; i < cutterPieces.Length; i++)
        {
            var piece = cutterPieces[i];
            var away = piece.Position - centre;
            away = away.LengthSquared() > 0f ? Vector3.Normalize(away) : Vector3.Zero;
            away.Y = Lift;
            away = Vector3.Normalize(away);
            velocities[i] = away * explosionForce * Rng.Range(0.5f, 1.5f);
            spins[i] = away * explosionForce * Rng.Range(-1.5f, 1.5f);
            piece.IsKinematic = true;
        }

        StartRoutine(LaunchAfterHitStop());
        StartRoutine(DestroyLater(5f));
    }

    private IEnumerator LaunchAfterHitStop()
    {
        yield return new WaitSeconds(HitStopSeconds);
        CameraShake.Instance?.Shake(2f);
        for (int i = 0; i < cutterPieces.Length; i++)
        {
            var piece = cutterPieces[i];
            piece.IsKinematic = false;
            piece.Velocity = velocities[i];
            piece.AngularVelocity = spins[i];
        }

        Launched = true;
    }

    private IEnumerator DestroyLater(float seconds)
    {
        yield return new WaitSeconds(seconds);
        SceneObject.Destroy(Owner);
    }
}
