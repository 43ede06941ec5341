using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Physics;
using Quarnslide.Engine.Rendering;

namespace Quarnslide.Game;

/// <summary>
/// Owns the idle props: hands them out first in, first out and makes a new one from the chosen skin's template only
/// when none is idle. Props are never destroyed while the level runs; the pool only grows. A thrown prop that has
/// fallen below the camera's view, and is falling away from it, is put to sleep (switched off) until its line gives it
/// back: it can never be seen again, and its flight was most of the physics of a level.
/// </summary>
public sealed class PropPool : Singleton<PropPool>
{
    /// <summary>How far below the bottom of the view a prop must be before it sleeps, in world units.</summary>
    public const float SleepMargin = 1f;

    private readonly List<Rigidbody> thrown = new();

    [RuntimeState]
    public int propAmount;

    [RuntimeState]
    public List<SceneObject> listOfProps = new();

    /// <summary>Takes a prop out of the pool (each read takes one).</summary>
    public SceneObject? GetProp
    {
        get
        {
            if (listOfProps.Count > 0)
            {
                var prop = listOfProps[0];
                listOfProps.RemoveAt(0);
                return prop;
            }

            var template = PipeGenerator.Instance?.Prop;
            if (template is null)
            {
                Log.Error("[PropPool] No prop template: no skin was chosen.");
                return null;
            }

            propAmount++;
            return SceneObject.InstantiatePooled(template, Transform);
        }
    }

    /// <summary>Watches a prop that a line has just thrown, to put it to sleep once it is out of sight for good.</summary>
    public void Thrown(Rigidbody body) => thrown.Add(body);

    /// <summary>Number of thrown props still flying.</summary>
    public int FlyingCount => thrown.Count;

    protected override void OnUpdate()
    {
        if (thrown.Count == 0 || Camera.Main is not { } camera)
        {
            return;
        }

        var view = camera.ViewMatrix;
        float slope = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f);

        // Backwards, so a prop taken off the list leaves the ones still to visit in place.
        for (int i = thrown.Count - 1; i >= 0; i--)
        {
            var body = thrown[i];
            if (body.IsGone || body.IsKinematic || !body.Owner.ActiveInHierarchy)
            {
                // Given back (kinematic again) or gone with its level.
                RemoveThrown(i);
                continue;
            }

            if (FallenOutOfSight(body, view, slope))
            {
                body.IsKinematic = true;
                body.Owner.SetActive(false);
                RemoveThrown(i);
            }
        }
    }

    /// <summary>
    /// Whether a flying prop is below the view's lower edge and moving further below it. Seen from the camera (which
    /// looks along −z), that edge is the plane y = z × tan(half the field of view); gravity only adds to the fall, and
    /// the camera never moves down, so such a prop never comes back into view.
    /// </summary>
    private static bool FallenOutOfSight(Rigidbody body, in Matrix4x4 view, float slope)
    {
        var point = Vector3.Transform(body.Position, view);
        if (point.Z >= 0f || point.Y > point.Z * slope - SleepMargin)
        {
            return false;
        }

        var velocity = Vector3.TransformNormal(body.Velocity, view);
        return velocity.Y < velocity.Z * slope;
    }

    private void RemoveThrown(int index)
    {
        thrown[index] = thrown[^1];
        thrown.RemoveAt(thrown.Count - 1);
    }

    /// <summary>Puts a prop back: under the pool, kinematic and switched off.</summary>
    public void ReturnProp(SceneObject prop)
    {
        prop.Transform.SetParent(Transform, worldPositionStays: true);
        var body = prop.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.IsKinematic = true;
        }

        prop.SetActive(false);
        listOfProps.Add(prop);
    }
}
