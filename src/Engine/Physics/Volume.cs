using System.Runtime.CompilerServices;
using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Physics;

/// <summary>
/// A box or sphere region attached to a scene object. A trigger volume reports when a moving body's volume starts
/// to overlap it; a solid one is only ever the other side of such a report. A switched-off volume reports nothing.
/// Trigger reports go to the components of both objects that override <see cref="Component.OnTriggerEnter"/>.
/// </summary>
public abstract class Volume : Component
{
    private int bodyVersion = -1;
    private Transform? bodyParent;

    // The owner and its transform never change once attached; kept here so the step reads them without the checked
    // accessors, once per volume and step.
    private SceneObject? owner;
    private Transform? transform;
    private Rigidbody? body;
    private bool shapeKnown;
    private int shapeVersion;
    private System.Numerics.Vector3 shapeCenter;
    private System.Numerics.Vector3 shapeExtent;

    /// <summary>True for a trigger volume; false for a solid one.</summary>
    [field: Authored]
    public bool IsTrigger { get; set; }

    [Authored]
    private System.Numerics.Vector3 center;

    /// <summary>Centre of the volume in the object's local space.</summary>
    public System.Numerics.Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeEdited = true;
        }
    }

    /// <summary>The owner's tag.</summary>
    public string Tag => Owner.Tag;

    /// <summary>The rigid body that carries this volume: on the same object or the nearest ancestor with one.</summary>
    public Rigidbody? AttachedBody
    {
        get
        {
            BindOwner();
            return FindBody(owner!.World.Physics);
        }
    }

    /// <summary>The owner, read without the attachment check (set once the volume was first enabled or asked).</summary>
    internal SceneObject StepOwner => owner!;

    /// <summary>The owner's transform, read the same way.</summary>
    internal Transform StepTransform => transform!;

    /// <summary>The carrying body if it is switched on (read for every volume each step, so the usual case is inlined).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal Rigidbody? FindBody(PhysicsWorld physics)
    {
        // Look again only when bodies came or went, or the volume moved to another parent.
        if (bodyVersion != physics.BodyVersion || !ReferenceEquals(bodyParent, transform!.Parent))
        {
            LookForBody(physics.BodyVersion);
        }

        var found = body;
        return found is not null && found.IsActiveAndEnabled ? found : null;
    }

    private void LookForBody(int version)
    {
        body = owner!.GetComponentInParent<Rigidbody>();
        bodyVersion = version;
        bodyParent = transform!.Parent;
    }

    private void BindOwner()
    {
        if (owner is null)
        {
            owner = Owner;
            transform = owner.Transform;
        }
    }

    /// <summary>Whether the owner carries a tag (ordinal comparison).</summary>
    public bool CompareTag(string tag) => string.Equals(Owner.Tag, tag, StringComparison.Ordinal);

    /// <summary>Registration order with the physics world; ties in event order are broken by it.</summary>
    internal int Order { get; set; } = -1;

    /// <summary>Where the physics world lists this volume, or −1.</summary>
    [field: RegistryState]
    internal int VolumeIndex { get; set; } = -1;

    /// <summary>This step's world shape.</summary>
    internal VolumeShape Shape;

    /// <summary>How far the volume moved in this step with its body.</summary>
    internal System.Numerics.Vector3 StepMotion;

    /// <summary>Whether an object of this volume has a trigger listener this step.</summary>
    internal bool Listening;

    /// <summary>The carrying body as of this step.</summary>
    internal Rigidbody? StepBody;

    /// <summary>As of the step that last looked at it: carried by no body and not listening.</summary>
    internal bool Resting;

    /// <summary>Set when the centre or the size was set, until the shape is next looked at.</summary>
    private protected bool ShapeEdited;

    /// <summary>
    /// Whether a resting volume can be passed over in a step in which no body, listener or volume came or went: its
    /// transform and shape are as they were, so its shape, reach and body are too.
    /// </summary>
    internal bool StaysResting => Resting && !ShapeEdited && transform!.Version == shapeVersion;

    internal abstract VolumeShape ComputeShape();

    /// <summary>The size or radius that <see cref="ComputeShape"/> reads besides the transform and the centre.</summary>
    internal abstract System.Numerics.Vector3 ShapeExtent { get; }

    /// <summary>
    /// Brings <see cref="Shape"/> up to date for this step. Most volumes of a track never move, so the shape is made
    /// again only when the transform, the centre or the size changed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void RefreshShape()
    {
        ShapeEdited = false;
        int version = transform!.Version;
        var extent = ShapeExtent;
        if (!shapeKnown || version != shapeVersion || !Center.Equals(shapeCenter) || !extent.Equals(shapeExtent))
        {
            MakeShape(version, extent);
        }
    }

    private void MakeShape(int version, System.Numerics.Vector3 extent)
    {
        Shape = ComputeShape();
        shapeKnown = true;
        shapeVersion = version;
        shapeCenter = Center;
        shapeExtent = extent;
    }

    protected override void OnEnable()
    {
        BindOwner();
        owner!.World.Physics.Add(this);
    }

    protected override void OnDisable() => Owner.World.Physics.Remove(this);
}
