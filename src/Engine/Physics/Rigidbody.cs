using System.Numerics;
using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Physics;

/// <summary>
/// Moves its object in the physics steps. A dynamic body falls under gravity and follows its velocity and angular
/// velocity; a kinematic body moves only where <see cref="MovePosition"/> sends it. Either kind makes its volumes
/// report entering trigger volumes.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3? pendingPosition;
    private Quaternion? pendingRotation;

    // The owner and its transform never change once attached; kept here so each step reads them without the checked
    // accessors.
    private SceneObject? owner;
    private Transform? transform;

    /// <summary>Where the physics world lists this body, or −1.</summary>
    [field: RegistryState]
    internal int BodyIndex { get; set; } = -1;

    /// <summary>Where the physics world lists this body among those moved each step, or −1 while it sleeps.</summary>
    [field: RegistryState]
    internal int AwakeIndex { get; set; } = -1;

    /// <summary>True when the body has nothing to do in the next step: kinematic, with no move asked for.</summary>
    internal bool CanSleep => isKinematic && pendingPosition is null && pendingRotation is null && StepMotion == Vector3.Zero;


    [Authored]
    private bool isKinematic;

    /// <summary>A kinematic body ignores gravity, velocity and angular velocity; switching to kinematic stops it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (value && !isKinematic)
            {
                Velocity = Vector3.Zero;
                AngularVelocity = Vector3.Zero;
            }

            isKinematic = value;
            if (!value)
            {
                Wake();
            }
        }
    }

    /// <summary>Whether gravity accelerates the body (dynamic bodies only).</summary>
    [field: Authored]
    public bool UseGravity { get; set; } = true;

    /// <summary>Fraction of velocity lost per second.</summary>
    [field: Authored]
    public float Drag { get; set; }

    /// <summary>Fraction of angular velocity lost per second.</summary>
    [field: Authored]
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Velocity in world units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>The body's world position (its object's).</summary>
    public Vector3 Position => (transform ?? Transform).PositionWithoutMatrix;

    /// <summary>The body's world rotation (its object's).</summary>
    public Quaternion Rotation => (transform ?? Transform).Rotation;

    /// <summary>Moves the body to a world position during the next physics step, reporting triggers on the way.</summary>
    public void MovePosition(Vector3 position)
    {
        pendingPosition = position;
        Wake();
    }

    /// <summary>Turns the body to a world rotation during the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        pendingRotation = rotation;
        Wake();
    }

    /// <summary>The owner, kept once the body was first enabled (a body found before its enable hook ran asks the checked way).</summary>
    internal SceneObject StepOwner => owner ?? Owner;

    /// <summary>How far the body moved in the current physics step.</summary>
    internal Vector3 StepMotion { get; set; }

    /// <summary>Advances the body by one step; returns how far it moved.</summary>
    internal Vector3 Integrate(float dt, Vector3 gravity)
    {
        if (isKinematic && pendingPosition is null && pendingRotation is null)
        {
            // A kinematic body moves only when told to: nothing to integrate, and no world position to read.
            return Vector3.Zero;
        }

        var transform = this.transform!;
        var start = transform.PositionWithoutMatrix;
        var end = start;
        if (pendingPosition is { } target)
        {
            end = target;
            pendingPosition = null;
        }
        else if (!isKinematic)
        {
            var velocity = Velocity;
            if (UseGravity)
            {
                velocity += gravity * dt;
            }

            if (Drag > 0f)
            {
                velocity *= MathF.Max(0f, 1f - Drag * dt);
            }

            Velocity = velocity;
            end = start + velocity * dt;
        }

        Quaternion? turned = null;
        if (pendingRotation is { } rotation)
        {
            turned = rotation;
            pendingRotation = null;
        }
        else if (!isKinematic && AngularVelocity != Vector3.Zero)
        {
            var spin = AngularVelocity;
            if (AngularDrag > 0f)
            {
                spin *= MathF.Max(0f, 1f - AngularDrag * dt);
                AngularVelocity = spin;
            }

            float angle = spin.Length() * dt;
            if (angle > 0f)
            {
                var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(spin), angle);
                turned = Quaternion.Normalize(Quaternion.Concatenate(transform.Rotation, turn));
            }
        }

        // The new pose is set in one go, so the subtree is marked changed once a step.
        if (turned is { } newRotation)
        {
            if (end != start)
            {
                transform.SetPositionAndRotation(end, newRotation);
            }
            else
            {
                transform.Rotation = newRotation;
            }
        }
        else if (end != start)
        {
            transform.Position = end;
        }

        return end - start;
    }

    private void Wake()
    {
        if (BodyIndex >= 0)
        {
            owner!.World.Physics.Wake(this);
        }
    }

    protected override void OnEnable()
    {
        if (owner is null)
        {
            owner = Owner;
            transform = owner.Transform;
        }

        owner.World.Physics.Add(this);
    }

    protected override void OnDisable()
    {
        pendingPosition = null;
        pendingRotation = null;
        Owner.World.Physics.Remove(this);
    }
}
