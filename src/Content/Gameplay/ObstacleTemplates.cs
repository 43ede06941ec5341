/*
 * Registers and builds the three obstacle variants of each width class. Register stores a factory
 * per path, Load fetches a class's variants in index order for the track generator, and Path keeps
 * both sides on the same key. Bar and InverseBar each make a tagged root with one trigger box,
 * then hang visual boxes under it. The materials must be registered before a factory runs.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Physics;
using Quarnslide.Engine.Rendering;
using Quarnslide.Game;
using PropType = Quarnslide.Game.PipeGenerator.PropType;

namespace Quarnslide.Content.Gameplay;

/// <summary>
/// Obstacles per width class. Element 0 of each class is a plain red bar (used outside play, so it must be harmless to
/// a resting cutter); element 1 is the cyan striped inverse bar that must be cut through; element 2 a wider red block.
/// </summary>
internal static class ObstacleTemplates
{
    public const string Folder = "Prefabs/Obstacles/";

    public static void Register(ResourceRegistry resources)
    {
        foreach (var type in new[] { PropType.Small, PropType.Medium, PropType.Big })
        {
            var width = type;
            resources.RegisterTemplate(Path(width, 0), () => Bar(width, "Obstacle " + width + " 0", TrackLayout.ObstacleHeight, 1));
            resources.RegisterTemplate(Path(width, 1), () => InverseBar(width));
            resources.RegisterTemplate(Path(width, 2), () => Bar(width, "Obstacle " + width + " 2", TrackLayout.WideObstacleHeight, 2));
        }
    }

    /// <summary>
    /// The array position is the variant number, so the order matters to whoever picks by index.
    /// The null-forgiving marks check nothing at run time: a failed load would leave a null
    /// element.
    /// </summary>
    public static SceneObject[] Load(PropType type) =>
    [
        Resources.Load<SceneObject>(Path(type, 0))!,
        Resources.Load<SceneObject>(Path(type, 1))!,
        Resources.Load<SceneObject>(Path(type, 2))!,
    ];

    /// <summary>
    /// The enum name becomes part of the key, as in "Prefabs/Obstacles/Small/0".
    /// </summary>
    private static string Path(PropType type, int index) => Folder + type + "/" + index;

    /// <summary>
    /// Expects one or two bars; a third would land on top of the second. The single trigger box
    /// spans the full height, so with two bars the gap between them counts as a hit too.
    /// </summary>
    private static SceneObject Bar(PropType type, string name, float height, int bars)
    {
        float radius = TrackLayout.Radius(type);
        var root = new SceneObject(name) { Tag = PlayerController.ObstacleTag };
        var volume = root.AddComponent<BoxVolume>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(2f * radius, height, 2f * radius);
        var material = GameplayMaterials.Get(GameplayMaterials.Obstacle);
        var glow = GameplayMaterials.Get(GameplayMaterials.ObstacleGlow);
        // Two bars take 42% of the height each and leave a 16% gap. For a height of 1 their
        // centres sit at -0.29 and 0.29, so their outer edges meet the trigger's at -0.5 and 0.5.
        float barHeight = bars == 1 ? height : height * 0.42f;
        float width = 2f * radius + 0.3f;
        for (int i = 0; i < bars; i++)
        {
            float y = bars == 1 ? 0f : (i == 0 ? -1f : 1f) * (height - barHeight) * 0.5f;
            BevelledBar(root.Transform, new Vector3(0f, y, 0.25f), new Vector3(width, barHeight, 0.9f), material);
            // The halo starts behind the bar's front face and reaches 0.25 past its sides and
            // 0.225 above and below, so from the front it shows as a rim.
            var halo = Shapes.Box(root.Transform, "Glow", new Vector3(0f, y, 0.5f), new Vector3(width + 0.5f, barHeight + 0.45f, 0.5f), glow);
            halo.GetComponent<MeshRenderer>()!.SortingOrder = 10;
        }

        return root;
    }

    /// <summary>A bar with its front edges cut at 45 degrees: the slanted faces catch the light above and fall dark below.</summary>
    private static void BevelledBar(Transform parent, Vector3 centre, Vector3 size, Material material)
    {
        // The block is built from a body, a narrower front face and two slanted strips. The height
        // must exceed twice the bevel, 0.28, or the face has no height left.
        const float Bevel = 0.14f;
        Shapes.Box(parent, "Bar", centre + new Vector3(0f, 0f, Bevel * 0.5f), size - new Vector3(0f, 0f, Bevel), material);
        Shapes.Box(parent, "Face", centre + new Vector3(0f, 0f, -size.Z * 0.5f + (Bevel * 0.5f)), new Vector3(size.X, size.Y - (2f * Bevel), Bevel), material);
        // The diagonal of the cut corner, about 0.198, so a strip turned 45 degrees just spans
        // from the face's edge to the body's.
        float edge = Bevel * MathF.Sqrt(2f);
        for (int side = -1; side <= 1; side += 2)
        {
            var strip = Shapes.Box(parent, "Bevel", centre + new Vector3(0f, side * (size.Y * 0.5f - (Bevel * 0.5f)), -size.Z * 0.5f + (Bevel * 0.5f)),
                new Vector3(size.X, edge, 0.02f), material);
            strip.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, side * MathF.PI * 0.25f);
        }
    }

    private static SceneObject InverseBar(PropType type)
    {
        float radius = TrackLayout.Radius(type);
        var root = new SceneObject("Inverse Obstacle " + type) { Tag = PlayerController.InverseObstacleTag };
        var volume = root.AddComponent<BoxVolume>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(2f * radius, TrackLayout.ObstacleHeight, 2f * radius);
        Shapes.Box(root.Transform, "Bar", new Vector3(0f, 0f, 0.3f), new Vector3(2f * radius + 0.3f, TrackLayout.ObstacleHeight, 0.8f),
            GameplayMaterials.Get(GameplayMaterials.Inverse));
        var stripe = GameplayMaterials.Get(GameplayMaterials.InverseStripe);
        // The stripe count grows with the radius, and the step then divides the width evenly. A
        // radius of 2 gives 6 stripes about 0.667 apart, with centres from -1.667 to 1.667. The
        // radius must be above one sixth, or the count is zero.
        int stripes = (int)MathF.Round(radius * 3f);
        float step = (2f * radius) / stripes;
        // StripeScroll receives the same half width and step that place the stripes below, so the
        // two must change together.
        var scroll = root.AddComponent<StripeScroll>();
        scroll.HalfWidth = radius;
        scroll.Step = step;
        for (int i = 0; i < stripes; i++)
        {
            float x = -radius + (step * (i + 0.5f));
            // The bar's front is at -0.1 and the stripe spans -0.145 to -0.095: it stands proud of
            // the surface while its back sinks in slightly, which avoids coplanar faces.
            var piece = Shapes.Box(root.Transform, "Stripe", new Vector3(x, 0f, -0.12f), new Vector3(step * 0.35f, TrackLayout.ObstacleHeight * 1.05f, 0.05f), stripe);
            piece.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
        }

        return root;
    }
}
