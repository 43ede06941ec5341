/*
 * Registers two one-shot particle effects under fixed resource paths. Both come from the same
 * builder and differ only in name and colours, so a change to the burst's timing or shape affects
 * both.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Particles;
using Quarnslide.Game;

namespace Quarnslide.Content.Gameplay;

/// <summary>The cut effects of points and cash levels: a burst of blue stars or green notes that rises and fades.</summary>
internal static class EffectTemplates
{
    public const string PointPath = "Prefabs/jifen";
    public const string CashPath = "Prefabs/money";

    public static void Register(ResourceRegistry resources)
    {
        resources.RegisterTemplate(PointPath, () => Burst("Point Effect", 0x3BA7FF, 0xBFE3FF));
        resources.RegisterTemplate(CashPath, () => Burst("Cash Effect", 0x2FC46B, 0xC8F5D9));
    }

    /// <summary>
    /// Builds the template's object. The darker colour also tints the material, while particle
    /// colours range between the two given.
    /// </summary>
    private static SceneObject Burst(string name, uint color, uint light)
    {
        var root = new SceneObject(name);
        var particles = root.AddComponent<ParticleSystem>();
        particles.BurstCount = 14;
        // Equal to the burst count, so one burst fills the whole allowance.
        particles.MaxParticles = 14;
        particles.Duration = 0.2f;
        particles.LifetimeMin = 0.5f;
        particles.LifetimeMax = 0.9f;
        particles.SpeedMin = 1.5f;
        particles.SpeedMax = 3.5f;
        particles.SizeMin = 0.12f;
        particles.SizeMax = 0.22f;
        particles.SpreadAngle = 50f;
        particles.Direction = new Vector3(0f, 1f, -0.4f);
        particles.ColorMin = GameplayMaterials.Hex(color);
        particles.ColorMax = GameplayMaterials.Hex(light);
        particles.Shape = ParticleShape.Cube;
        particles.Material = GameplayMaterials.Unlit(name, GameplayMaterials.Hex(color));
        root.AddComponent<ParticleItem>().time = 1f;
        // Must outlast the particles: one emitted at the end of the 0.2 s duration with the
        // longest life of 0.9 s is gone by 1.1 s, before the object ends at 1.2 s.
        root.AddComponent<DestroyAfter>().seconds = 1.2f;
        return root;
    }
}
