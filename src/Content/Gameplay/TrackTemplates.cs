/*
 * Builds the pieces of the vertical track: the ordinary blocks, the finish block and the run-up
 * tube. Register gives the registry a builder for every row of Blocks and one for the finish, and
 * Load fetches the ordinary ones back by the same folder and name, so Register has to run first.
 * Blocks and finish share Section, which makes the entry volume, wall and lip with its hidden
 * width warning. A block gets a spawn point for its obstacle, whereas the run-up places its bars
 * itself. Block heights count from the block's bottom; run-up heights are negative track heights.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Particles;
using Quarnslide.Engine.Rendering;
using Quarnslide.Game;
using PropType = Quarnslide.Game.PipeGenerator.PropType;

namespace Quarnslide.Content.Gameplay;

/// <summary>The block templates of the track, the finish block and the run-up below the first block.</summary>
internal static class TrackTemplates
{
    /// <summary>
    /// Register and Load both build their keys from this prefix and the row's name, so a renamed
    /// row stays in step, but two rows with the same name would share one key.
    /// </summary>
    public const string Folder = "Prefabs/Track/";
    public const string FinishBlock = Folder + "Finish";

    /// <summary>The ordinary blocks: name, width class, whether the section has an obstacle spawn point, its lines.</summary>
    public static readonly (string Name, PropType Type, float? Obstacle, float[] Lines)[] Blocks =
    [
        ("Small Gate", PropType.Small, TrackLayout.ObstacleY, TrackLayout.GateLines),
        ("Medium Gate", PropType.Medium, TrackLayout.ObstacleY, TrackLayout.GateLines),
        ("Big Gate", PropType.Big, TrackLayout.ObstacleY, TrackLayout.GateLines),
        ("Small High Gate", PropType.Small, TrackLayout.HighObstacleY, TrackLayout.DenseHighGateLines),
        ("Big Low Gate", PropType.Big, TrackLayout.LowObstacleY, TrackLayout.LowGateLines),
        ("Medium High Gate", PropType.Medium, TrackLayout.HighObstacleY, TrackLayout.HighGateLines),
        ("Medium Low Gate", PropType.Medium, TrackLayout.LowObstacleY, TrackLayout.DenseLowGateLines),
        ("Small Run", PropType.Small, null, TrackLayout.DenseRunLines),
        ("Medium Run", PropType.Medium, null, TrackLayout.DenseRunLines),
        ("Big Run", PropType.Big, null, TrackLayout.RunLines),
        ("Medium Bonus", PropType.Medium, null, TrackLayout.BonusLines),
    ];

    public static void Register(ResourceRegistry resources)
    {
        // The finish is registered apart from the table, so Load, which walks Blocks, does not
        // return it among the ordinary blocks.
        foreach (var block in Blocks)
        {
            var spec = block;
            resources.RegisterTemplate(Folder + spec.Name, () => BuildBlock(spec.Name, spec.Type, spec.Obstacle, spec.Lines));
        }

        resources.RegisterTemplate(FinishBlock, BuildFinish);
    }

    /// <summary>The ordinary block templates, in table order.</summary>
    public static SceneObject[] Load()
    {
        // Result index i matches Blocks[i], so a caller can look up a template's row by its index.
        var templates = new SceneObject[Blocks.Length];
        for (int i = 0; i < Blocks.Length; i++)
        {
            // The "!" merely quiets the compiler: a name that yields nothing would leave a null in
            // the array.
            templates[i] = Resources.Load<SceneObject>(Folder + Blocks[i].Name)!;
        }

        return templates;
    }

    /// <summary>Props the run-up's lines hang: the generator makes them ready with the blocks' own.</summary>
    public static int RunUpProps => TrackLayout.RunUpLines.Length * TrackLayout.PropsPerLine(PropType.Small);

    /// <summary>The static run-up tube below the first block, with its warm-up bars and prop lines (build it once the prop pool and the generator exist).</summary>
    public static SceneObject BuildRunUp(Transform? parent)
    {
        var root = parent is null ? new SceneObject("Run-up") : new SceneObject("Run-up", parent);
        // With StartY at -100 the tube is 105 long, which leaves five units of wall below the
        // cutter's start.
        float length = -TrackLayout.StartY + 5f;
        // Lowering the root by the whole length puts the tube's top at height 0, where the first
        // block begins, as long as the parent sits at the origin.
        root.Transform.LocalPosition = new Vector3(0f, -length, 0f);
        TubeWall(root.Transform, TrackLayout.Radius(PropType.Small), length);
        // Rings stand at local 5, 15 and so on to 95, which is -100 to -10 on the track; the
        // strict bound leaves out 105, the joint with the first block.
        for (float y = 5f; y < length; y += 10f)
        {
            Shapes.Ring(root.Transform, "Ring", y, TrackLayout.Radius(PropType.Small) + 0.08f, 0.14f, 0.18f, GameplayMaterials.Get(GameplayMaterials.Rim));
        }

        foreach (float y in TrackLayout.RunUpBars)
        {
            // Takes the first obstacle template of the small class, the run-up's own width, so
            // ObstacleTemplates must be loadable by now.
            var bar = SceneObject.Instantiate(ObstacleTemplates.Load(PropType.Small)[0], root.Transform);
            // RunUpBars holds track heights, hence Position and not LocalPosition; the bar at -86
            // ends up 19 above the root.
            bar.Transform.Position = new Vector3(0f, y, 0f);
        }

        foreach (float y in TrackLayout.RunUpLines)
        {
            // Lines are built relative to the root, so the length is added back: -96 becomes 9.
            // Bars and lines agree while the root's parent is not shifted.
            PropLines.Build(root.Transform, PropType.Small, y + length);
        }

        return root;
    }

    private static SceneObject BuildBlock(string name, PropType type, float? obstacle, float[] lines)
    {
        var block = new SceneObject(name);
        var pipe = Section(block.Transform, type, PlayerController.PipeTag);
        // Rows with a null height skip this, and their pipe keeps no spawn point from here.
        if (obstacle is { } obstacleY)
        {
            var spawn = new SceneObject("Spawn Point", pipe.Transform);
            // The spawn point hangs under the pipe, which already sits at EntryY, so that much is
            // taken off: 5 becomes 4.9 and the obstacle still stands 5 above the block's bottom.
            spawn.Transform.LocalPosition = new Vector3(0f, obstacleY - TrackLayout.EntryY, 0f);
            pipe.spawnPoint = spawn.Transform;
        }

        foreach (float y in lines)
        {
            // Lines are parented to the block and not to the pipe, so their heights go in
            // unchanged.
            PropLines.Build(block.Transform, type, y);
        }

        return block;
    }

    private static SceneObject BuildFinish()
    {
        var block = new SceneObject("Finish Block");
        // The finish has an ordinary medium section with its own tag, so its lip also warns when
        // the block below is small.
        Section(block.Transform, PropType.Medium, PlayerController.FinishPipeTag);
        var upper = new SceneObject("Finish Run", block.Transform);
        // The upper tube starts where the section's wall ends, one block length up.
        upper.Transform.LocalPosition = new Vector3(0f, TrackLayout.BlockLength, 0f);
        // 38 + 15 - 10 gives 43, so the wall reaches 53 and carries on 15 units past the finish
        // ring.
        float runLength = TrackLayout.FinishY + 15f - TrackLayout.BlockLength;
        TubeWall(upper.Transform, TrackLayout.Radius(PropType.Medium), runLength, TrackLayout.Shade(PropType.Medium));
        for (float y = 4f; y < runLength; y += 4f)
        {
            Shapes.Ring(upper.Transform, "Ring", y, TrackLayout.Radius(PropType.Medium) + 0.08f, 0.14f, 0.18f, GameplayMaterials.Get(GameplayMaterials.Glow));
        }

        float radius = TrackLayout.Radius(PropType.Medium);
        var ring = new SceneObject("Chequered Ring", block.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, TrackLayout.FinishY, 0f);
        // Keep this even: colours alternate by index, and an odd count would put two tiles of one
        // colour side by side where the circle closes.
        const int Tiles = 16;
        for (int i = 0; i < Tiles; i++)
        {
            // The half step centres each tile in its slice: the first lies at 11.25 degrees, the
            // next 22.5 further on.
            float angle = (i + 0.5f) * MathF.Tau / Tiles;
            var position = new Vector3(MathF.Cos(angle) * (radius + 0.1f), 0f, MathF.Sin(angle) * (radius + 0.1f));
            for (int row = 0; row < 2; row++)
            {
                var material = GameplayMaterials.Get(((i + row) % 2 == 0) ? GameplayMaterials.FinishDark : GameplayMaterials.FinishLight);
                // The two rows are centred 0.2 below and above the ring and are 0.4 high, so they
                // meet at its middle. A tile's width is the chord of its slice, about 0.66, plus 5
                // percent to close the gaps at the corners; the turn of 90 degrees minus the angle
                // lays it along the circle.
                Shapes.Box(ring.Transform, "Tile", position + new Vector3(0f, (row - 0.5f) * 0.4f, 0f),
                    new Vector3(2f * (radius + 0.1f) * MathF.Sin(MathF.PI / Tiles) * 1.05f, 0.4f, 0.2f), material, 90f - (angle * 180f / MathF.PI));
            }
        }

        FinishGlow(ring.Transform, radius);
        var confetti = new SceneObject("Confetti", ring.Transform).AddComponent<ParticleSystem>();
        confetti.PlayOnAwake = false;
        confetti.BurstCount = 90;
        // The cap lies above the burst count of 90, so a whole burst fits.
        confetti.MaxParticles = 120;
        confetti.Duration = 0.1f;
        confetti.LifetimeMin = 0.9f;
        confetti.LifetimeMax = 1.6f;
        confetti.SpeedMin = 4f;
        confetti.SpeedMax = 10f;
        confetti.SizeMin = 0.12f;
        confetti.SizeMax = 0.26f;
        confetti.SpreadAngle = 75f;
        confetti.EmitRadius = radius;
        confetti.GravityScale = 0.6f;
        confetti.Material = GameplayMaterials.Get(GameplayMaterials.Glow);
        var burst = ring.AddComponent<FinishBurst>();
        burst.Confetti = confetti;
        // This volume sits at the ring's own height and carries FinishTag, distinct from the
        // FinishPipeTag of the entry section 38 units lower.
        Shapes.Trigger(ring.Transform, "Finish", PlayerController.FinishTag, 0f, new Vector3(2f * radius, TrackLayout.SlabThickness, 2f * radius));
        return block;
    }

    /// <summary>
    /// The glow of the finish ring: bright rims above and below the chequer, short rays all round, and a soft
    /// see-through halo drawn after everything else.
    /// </summary>
    private static void FinishGlow(Transform ring, float radius)
    {
        var glow = GameplayMaterials.Get(GameplayMaterials.Glow);
        // The rims lie at 0.46 either side of the middle, just outside the chequer, whose edges
        // are at 0.4.
        Shapes.Ring(ring, "Glow Rim", 0.46f, radius + 0.22f, 0.1f, 0.1f, glow);
        Shapes.Ring(ring, "Glow Rim", -0.46f, radius + 0.22f, 0.1f, 0.1f, glow);
        const int Rays = 20;
        for (int i = 0; i < Rays; i++)
        {
            float angle = i * MathF.Tau / Rays;
            float length = i % 2 == 0 ? 1.1f : 0.65f;
            // Adding half the length makes long and short rays start at the same distance, radius
            // + 0.3: for a radius of 1.6 they begin at 1.9 and are centred at 2.45 or 2.225.
            float middle = radius + 0.3f + (length * 0.5f);
            var position = new Vector3(MathF.Cos(angle) * middle, 0f, MathF.Sin(angle) * middle);
            // The negative angle points the box's long X side outward from the centre, where the
            // tiles above lie across it.
            Shapes.Box(ring, "Ray", position, new Vector3(length, 0.08f, 0.1f), glow, -angle * 180f / MathF.PI);
        }

        var halo = Shapes.Ring(ring, "Halo", 0f, radius + 1.6f, 1.45f, 0.04f, GameplayMaterials.Get(GameplayMaterials.Halo));
        halo.GetComponent<MeshRenderer>()!.SortingOrder = 10;
    }

    /// <summary>A pipe section at the bottom of a block: its entry volume and its visible wall.</summary>
    private static Pipe Section(Transform block, PropType type, string tag)
    {
        float radius = TrackLayout.Radius(type);
        // WidthStepWarning reads the block's height from the pipe's parent, so this volume must
        // stay a direct child of the block.
        var volume = Shapes.Trigger(block, "Section", tag, TrackLayout.EntryY, new Vector3(2f * radius, TrackLayout.SlabThickness, 2f * radius));
        var pipe = volume.Owner.AddComponent<Pipe>();
        pipe.type = type;
        var wall = new SceneObject("Wall", block);
        TubeWall(wall.Transform, radius, TrackLayout.BlockLength, TrackLayout.Shade(type));
        var lip = Shapes.Ring(block, "Entry Ring", 0.05f, radius + 0.1f, 0.18f, 0.22f, GameplayMaterials.Get(GameplayMaterials.Rim));
        var warning = lip.AddComponent<WidthStepWarning>();
        // WidthStepWarning does nothing on enabling while Section or Band is null, so both are set
        // here, before the block is put to use.
        warning.Section = pipe;
        warning.Band = WarningBand(lip.Transform, radius);
        return pipe;
    }

    /// <summary>
    /// The amber mark of a step to a wider section: a broad glowing band round the lip and chevrons pointing outward on
    /// the wall above it, bright enough to read through the fog from two seconds ahead.
    /// </summary>
    private static SceneObject WarningBand(Transform lip, float radius)
    {
        var band = new SceneObject("Warning", lip);
        var amber = GameplayMaterials.Get(GameplayMaterials.Warning);
        Shapes.Ring(band.Transform, "Band", 0.12f, radius + 0.16f, 0.26f, 0.46f, amber);
        var halo = Shapes.Ring(band.Transform, "Glow", 0.12f, radius + 0.6f, 0.5f, 0.04f, GameplayMaterials.Get(GameplayMaterials.WarningGlow));
        halo.GetComponent<MeshRenderer>()!.SortingOrder = 10;
        // The chevrons follow the wall's curve roughly: depth falls by 0.3 for each unit sideways.
        // At radius 1.6 they sit at x 0.352 and 0.672 with z about 1.40 and 1.30, inside the wall
        // in both cases.
        float z = radius * 0.94f;
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < 2; i++)
            {
                float x = side * radius * (0.22f + (0.2f * i));
                Chevron(band.Transform, new Vector3(x, 0.85f, z - (MathF.Abs(x) * 0.3f)), side, amber);
            }
        }

        // Starts hidden; WidthStepWarning switches it whenever the lip is enabled, by comparing
        // this section with the one below.
        band.SetActive(false);
        return band;
    }

    // Two short bars meeting in a point that faces outward (side -1 left, +1 right).
    private static void Chevron(Transform parent, Vector3 at, int side, Material material)
    {
        for (int arm = -1; arm <= 1; arm += 2)
        {
            var bar = Shapes.Box(parent, "Chevron", at + new Vector3(0f, arm * 0.13f, 0f), new Vector3(0.1f, 0.36f, 0.06f), material);
            // The two arms lean opposite ways by 0.75 radians, about 43 degrees. A tilted bar
            // reaches about 0.13 up and down, the same as its offset, so the inner ends meet at
            // the point; side mirrors the shape.
            bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * arm * 0.75f);
        }
    }

    /// <summary>The back half of a tube seen from the front: one smooth surface, lit and shaded round its circumference.</summary>
    private static void TubeWall(Transform parent, float radius, float length, float shade = 1f)
    {
        var wall = new SceneObject("Tube", parent);
        // Raised by half its length so that the tube's foot rests on the parent's origin: a wall
        // of 10 is centred at 5.
        wall.Transform.LocalPosition = new Vector3(0f, length * 0.5f, 0f);
        var renderer = wall.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.HalfTube(radius, length);
        renderer.Material = GameplayMaterials.Get(GameplayMaterials.Pipe);
        renderer.Shade = shade;
    }
}
