/*
 * Registers three obstacle templates for each width class and loads them back as an array. Bar
 * builds the plain ones, as one bar or two, and InverseBar the striped one; the root's tag is what
 * tells the two kinds apart. Each root carries a trigger volume as wide as the pipe, with the
 * drawn boxes as children. Templates are built through the registry, so the materials must be
 * registered before the first load.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Physics;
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
    /// The position in the array is the template index, and callers depend on it: the run-up takes
    /// element 0 for its warm-up bars.
    /// </summary>
    public static SceneObject[] Load(PropType type) =>
    [
        Resources.Load<SceneObject>(Path(type, 0))!,
        Resources.Load<SceneObject>(Path(type, 1))!,
        Resources.Load<SceneObject>(Path(type, 2))!,
    ];

    private static string Path(PropType type, int index) => Folder + type + "/" + index;

    private static SceneObject Bar(PropType type, string name, float height, int bars)
    {
        float radius = TrackLayout.Radius(type);
        var root = new SceneObject(name) { Tag = PlayerController.ObstacleTag };
        var volume = root.AddComponent<BoxVolume>();
        volume.IsTrigger = true;
        // The trigger fills the pipe's full width and depth, so touching does not depend on the
        // drawn bar, which is 0.9 deep and overhangs the sides by 0.15 each.
        volume.Size = new Vector3(2f * radius, height, 2f * radius);
        var material = GameplayMaterials.Get(GameplayMaterials.Obstacle);
        float barHeight = bars == 1 ? height : height * 0.42f;
        for (int i = 0; i < bars; i++)
        {
            // Two bars sit flush with the top and bottom of the volume. For height 1.1 each is
            // 0.462 high and centred at -0.319 or +0.319, which leaves a gap of 0.176; a single
            // bar stays centred at 0.
            float y = bars == 1 ? 0f : (i == 0 ? -1f : 1f) * (height - barHeight) * 0.5f;
            Shapes.Box(root.Transform, "Bar", new Vector3(0f, y, 0.25f), new Vector3(2f * radius + 0.3f, barHeight, 0.9f), material);
        }

        return root;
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
        // Scaling the count with the radius keeps the stripes about equally spaced: radius 1.0,
        // 1.6 and 2.2 give 3, 5 and 7 stripes, with steps between 0.63 and 0.67.
        int stripes = (int)MathF.Round(radius * 3f);
        float step = (2f * radius) / stripes;
        for (int i = 0; i < stripes; i++)
        {
            // Half a step in from the edge centres each stripe in its share of the width: for
            // radius 1 they stand at -0.667, 0 and 0.667.
            float x = -radius + (step * (i + 0.5f));
            // The bar's front face is at z = -0.1, and the stripe spans -0.145 to -0.095, so it
            // stands slightly proud on the camera's side and does not flicker against the bar.
            var piece = Shapes.Box(root.Transform, "Stripe", new Vector3(x, 0f, -0.12f), new Vector3(step * 0.35f, TrackLayout.ObstacleHeight * 1.05f, 0.05f), stripe);
            piece.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
        }

        return root;
    }
}
