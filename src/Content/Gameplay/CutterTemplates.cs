using System.Numerics;
using Quarnslide.Engine;
using Quarnslide.Game;

namespace Quarnslide.Content.Gameplay;

/// <summary>The cutter (the player object of the level) and the broken-cutter pieces.</summary>
internal static class CutterTemplates
{
    public const string BreakEffectPath = "Prefabs/CutterBreak";

    /// <summary>Width of the blade per size step, and at size 0.</summary>
    private const float BladePerSize = 1.22f;
    private const float BladeBase = 0.5f;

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
        Shapes.Box(cutter.Transform, "Hub", Vector3.Zero, new Vector3(0.42f, 0.32f, 0.42f), GameplayMaterials.Get(GameplayMaterials.Body));
        var blade = Shapes.Box(cutter.Transform, "Blade", new Vector3(0f, 0f, -0.05f), new Vector3(1f, 0.1f, 0.36f), GameplayMaterials.Get(GameplayMaterials.Blade));
        blade.Transform.LocalScale = new Vector3(BladeBase + BladePerSize, 1f, 1f);
        var width = blade.AddComponent<AnimatorScaleBinding>();
        width.Animator = animator;
        width.Parameter = PlayerController.SizeParameter;
        width.BaseScale = new Vector3(BladeBase, 1f, 1f);
        width.ScalePerUnit = new Vector3(BladePerSize, 0f, 0f);
        width.Axes = new Vector3(1f, 0f, 0f);
        width.Duration = 0.15f;
        var opening = blade.AddComponent<AnimatorScaleBinding>();
        opening.Animator = animator;
        opening.Parameter = PlayerController.CutParameter;
        opening.BaseScale = Vector3.One;
        opening.ScalePerUnit = new Vector3(0f, 2.2f, 0.6f);
        opening.Axes = new Vector3(0f, 1f, 1f);
        opening.Duration = 0.06f;

        var sparks = new SceneObject("Cut Sparks", cutter.Transform).AddComponent<ParticleSystem>();
        sparks.PlayOnAwake = false;
        sparks.BurstCount = 10;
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
