using System.Numerics;
using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>
/// Instantiates a template already at its place. The copy is made under a switched-off holder, moved, and only then
/// put under its parent, so its creation hooks (which read world positions) see where it really is.
/// </summary>
internal static class Placement
{
    private static SceneObject? holder;

    // The stored instance belongs to one run of a world; the world's disposal forgets it.
    static Placement() => StaticState.Register(typeof(Placement), static () => holder = null);

    public static SceneObject InstantiateAt(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent) =>
        Place(SceneObject.Instantiate(original, Holder().Transform), position, rotation, parent);

    /// <summary>The same with a reused parked copy of the template when one waits (see <see cref="SceneObject.Park"/>).</summary>
    public static SceneObject InstantiatePooledAt(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent) =>
        SceneObject.InstantiatePooled(template, position, rotation, parent);

    private static SceneObject Place(SceneObject copy, Vector3 position, Quaternion rotation, Transform? parent)
    {
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        copy.Transform.SetParent(parent, worldPositionStays: true);
        return copy;
    }

    private static SceneObject Holder()
    {
        if (!SceneObject.Exists(holder) || holder!.World != World.Current)
        {
            holder = new SceneObject("Placement");
            holder.SetActive(false);
            SceneObject.KeepAcrossLoads(holder);
        }

        return holder;
    }
}
