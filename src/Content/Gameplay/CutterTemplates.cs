using System.Numerics;
using Quarnslide.Engine.Animation;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Particles;
using Quarnslide.Engine.Physics;
using Quarnslide.Engine.Rendering;
using Quarnslide.Game;

namespace Quarnslide.Content.Gameplay;

/// <summary>The cutter (the player object of the level) and the broken-cutter pieces.</summary>
internal static class CutterTemplates
{
    public const string BreakEffectPath = "Prefabs/CutterBreak";

    /// <summary>Width of the blade per size step, and at size 0.</summary>
    private const float BladePerSize = 1.22f;
    private const float BladeBase = 0.5f;

    /// <summary>How far each jaw sits from the middle when closed, and how much further it moves while cutting.</summary>
    private const float JawGap = 0.035f;
    private const float JawOpening = 0.1f;

    public static void Register(ResourceRegistry resources) => resources.RegisterTemplate(BreakEffectPath, BuildBreakEffect);

    /// <summary>The player object: body, volume, controller, the visible cutter with its animated blade, and cut sparks.</summary>
    public static PlayerController BuildPlayer()
    {
        var player = new SceneObject("Player");
        player.Transform.Position = new Vector3(0f, TrackLayout.StartY, 0f);
        player.SetActive(false);
        var body = player.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var volume = player.AddComponent<BoxVolume>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(0.5f, 0.4f, 0.5f);

        var cutter = new SceneObject("Cutter", player.Transform);
        var animator = cutter.AddComponent<Animator>();
        animator.Declare(PlayerController.CutParameter, AnimatorParameterKind.Bool);
        animator.Declare(PlayerController.SizeParameter, AnimatorParameterKind.Integer, 1);
        animator.Declare(PlayerController.FlashParameter, AnimatorParameterKind.Trigger);
        Shapes.Box(cutter.Transform, "Hub", Vector3.Zero, new Vector3(0.42f, 0.32f, 0.42f), GameplayMaterials.Get(GameplayMaterials.Body));
        BuildBlade(cutter.Transform, animator);

        var sparks = new SceneObject("Cut Sparks", cutter.Transform).AddComponent<ParticleSystem>();
        sparks.PlayOnAwake = false;
        sparks.BurstCount = 10;
        // Ten per cut for under half a second: a fast run of cuts keeps well under this alive.
        sparks.MaxParticles = 96;
        sparks.Duration = 0.1f;
        sparks.LifetimeMin = 0.25f;
        sparks.LifetimeMax = 0.45f;
        sparks.SpeedMin = 2f;
        sparks.SpeedMax = 5f;
        sparks.SizeMin = 0.06f;
        sparks.SizeMax = 0.12f;
        sparks.SpreadAngle = 70f;
        sparks.ColorMin = GameplayMaterials.Hex(0xFFC928);
        sparks.ColorMax = GameplayMaterials.Hex(0xFFFFFF);
        sparks.GravityScale = 0.5f;
        sparks.Material = GameplayMaterials.Get(GameplayMaterials.Glow);

        var controller = player.AddComponent<PlayerController>();
        controller.cutter = cutter;
        controller.cutterAnim = animator;
        controller.cutParticles = sparks;
        controller.breakEffectPrefab = Resources.Load<SceneObject>(BreakEffectPath);
        player.SetActive(true);
        return controller;
    }

    /// <summary>
    /// The blade: two bright jaws across the cutter, pointed tips, and a glowing edge between the jaws. Its width follows
    /// "SizeID"; while "Cut" is set the jaws part and the edge lights up.
    /// </summary>
    private static void BuildBlade(Transform cutter, Animator animator)
    {
        var blade = new SceneObject("Blade", cutter);
        // In front of the obstacles' faces, so the blade shows inside a red or cyan band.
        blade.Transform.LocalPosition = new Vector3(0f, 0f, -0.2f);
        blade.Transform.LocalScale = new Vector3(BladeBase + BladePerSize, 1f, 1f);
        ScaleOn(blade, animator, PlayerController.SizeParameter, new Vector3(BladeBase, 1f, 1f), new Vector3(BladePerSize, 0f, 0f), new Vector3(1f, 0f, 0f), 0.15f);

        var core = GameplayMaterials.Get(GameplayMaterials.BladeCore);
        var outline = GameplayMaterials.Get(GameplayMaterials.BladeOutline);
        Jaw(blade.Transform, animator, "Upper Jaw", 1f, core, outline);
        Jaw(blade.Transform, animator, "Lower Jaw", -1f, core, outline);
        // Diamond tips at both ends; the blade's width scale draws them out into points.
        for (int side = -1; side <= 1; side += 2)
        {
            var tip = Shapes.Box(blade.Transform, "Tip", new Vector3(side * 0.5f, 0f, 0f), new Vector3(0.13f, 0.13f, 0.36f), outline);
            tip.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        }

        var edge = Shapes.Box(blade.Transform, "Edge Glow", new Vector3(0f, 0f, -0.04f), new Vector3(0.97f, 0.22f, 0.22f), GameplayMaterials.Get(GameplayMaterials.EdgeGlow));
        edge.Transform.LocalScale = new Vector3(1f, 0.05f, 1f);
        ScaleOn(edge, animator, PlayerController.CutParameter, new Vector3(1f, 0.05f, 1f), new Vector3(0f, 0.95f, 0f), new Vector3(0f, 1f, 0f), 0.06f);

        Glow(blade.Transform, "Glow", new Vector3(1.25f, 0.55f, 0.02f), GameplayMaterials.Get(GameplayMaterials.BladeGlow), 0.06f);
        BuildTrail(blade.Transform, animator);
        BuildFlash(blade.Transform, animator);
    }

    // Scales the chosen axes of the object from one of the cutter's animator parameters.
    private static void ScaleOn(SceneObject target, Animator animator, string parameter, Vector3 baseScale, Vector3 perUnit, Vector3 axes, float duration)
    {
        var binding = target.AddComponent<AnimatorScaleBinding>();
        binding.Animator = animator;
        binding.Parameter = parameter;
        binding.BaseScale = baseScale;
        binding.ScalePerUnit = perUnit;
        binding.Axes = axes;
        binding.Duration = duration;
    }

    // A see-through plate behind the blade, drawn after the scene so it tints what lies behind it.
    private static SceneObject Glow(Transform parent, string name, Vector3 size, Material material, float behind)
    {
        var glow = Shapes.Box(parent, name, new Vector3(0f, 0f, behind), size, material);
        glow.GetComponent<MeshRenderer>()!.SortingOrder = 10;
        return glow;
    }

    // A short light streak below the blade while it cuts: it grows down from the blade when "Cut" is set.
    private static void BuildTrail(Transform blade, Animator animator)
    {
        var trail = new SceneObject("Trail", blade);
        trail.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        var streak = Glow(trail.Transform, "Streak", new Vector3(0.7f, 1.4f, 0.02f), GameplayMaterials.Get(GameplayMaterials.BladeTrail), 0.04f);
        streak.Transform.LocalPosition = new Vector3(0f, -0.75f, 0.04f);
        ScaleOn(trail, animator, PlayerController.CutParameter, new Vector3(1f, 0f, 1f), new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 0f), 0.12f);
    }

    // A white flare over the blade that pulses out and back on the trigger "Flash" at each cut line.
    private static void BuildFlash(Transform blade, Animator animator)
    {
        var flash = Shapes.Box(blade, "Flash", new Vector3(0f, 0f, -0.1f), new Vector3(1.15f, 0.5f, 0.02f), GameplayMaterials.Get(GameplayMaterials.EdgeGlow));
        flash.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        ScaleOn(flash, animator, PlayerController.FlashParameter, new Vector3(1f, 0f, 1f), new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 0f), 0.05f);
    }

    private static void Jaw(Transform blade, Animator animator, string name, float side, Material core, Material outline)
    {
        var rest = new Vector3(0f, side * JawGap, 0f);
        var jaw = Shapes.Box(blade, name, rest, new Vector3(1f, 0.08f, 0.3f), core);
        // The coloured outline: a deeper, taller bar just behind the white-hot core.
        Shapes.Box(jaw.Transform, "Outline", new Vector3(0f, 0f, 0.04f), new Vector3(1.04f, 0.17f, 0.3f), outline);
        var opening = jaw.AddComponent<AnimatorOffsetBinding>();
        opening.Animator = animator;
        opening.Parameter = PlayerController.CutParameter;
        opening.BasePosition = rest;
        opening.OffsetPerUnit = new Vector3(0f, side * JawOpening, 0f);
        opening.Duration = 0.06f;
    }

    private static SceneObject BuildBreakEffect()
    {
        var root = new SceneObject("Broken Cutter");
        var effect = root.AddComponent<BreakEffect>();
        effect.explosionForce = 7f;
        var pieces = new List<Rigidbody>();
        var gold = GameplayMaterials.Get(GameplayMaterials.Body);
        var steel = GameplayMaterials.Get(GameplayMaterials.Blade);
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.Tau / 8f;
            var position = new Vector3(MathF.Cos(angle) * 0.3f, ((i % 3) - 1) * 0.08f, MathF.Sin(angle) * 0.2f);
            var piece = Shapes.Box(root.Transform, "Piece", position, i % 2 == 0 ? new Vector3(0.18f) : new Vector3(0.4f, 0.06f, 0.14f), i % 2 == 0 ? gold : steel);
            var body = piece.AddComponent<Rigidbody>();
            body.AngularDrag = 0.5f;
            pieces.Add(body);
        }

        effect.cutterPieces = pieces.ToArray();
        return root;
    }
}
