/*
 * Creates child objects with a mesh renderer or a trigger volume, for the track and obstacle
 * builders. Positions are local to the given parent, so a caller can work in its block's or ring's
 * own space. Meshes come from the shared cache, and the material is assigned as passed in, not
 * copied here.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Physics;
using Quarnslide.Engine.Rendering;

namespace Quarnslide.Content.Gameplay;

/// <summary>Small helpers that put drawn primitives under a parent.</summary>
internal static class Shapes
{
    public static SceneObject Box(Transform parent, string name, Vector3 position, Vector3 size, Material material, float yawDegrees = 0f)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        // Positive yaw turns the box's long X side toward -Z; callers that place boxes round a
        // circle choose their signs by this.
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Box(size);
        renderer.Material = material;
        return obj;
    }

    public static SceneObject Ring(Transform parent, string name, float y, float radius, float thickness, float height, Material material)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(0f, y, 0f);
        var renderer = obj.AddComponent<MeshRenderer>();
        // The radius is the outer one and the thickness is taken off inward, so thickness must
        // stay below radius: 1.08 with 0.14 leaves an inner radius of 0.94.
        renderer.Mesh = Meshes.Tube(radius, radius - thickness, height);
        renderer.Material = material;
        return obj;
    }

    public static SceneObject Sphere(Transform parent, string name, Vector3 position, float radius, Material material)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Sphere(radius);
        renderer.Material = material;
        return obj;
    }

    /// <summary>A trigger slab across the track, tagged, centred at a local height.</summary>
    public static BoxVolume Trigger(Transform parent, string name, string tag, float y, Vector3 size)
    {
        var obj = new SceneObject(name, parent) { Tag = tag };
        obj.Transform.LocalPosition = new Vector3(0f, y, 0f);
        var volume = obj.AddComponent<BoxVolume>();
        volume.IsTrigger = true;
        volume.Size = size;
        // Returning the volume lets callers add further components to the same object through its
        // Owner.
        return volume;
    }
}
