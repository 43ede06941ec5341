using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;

namespace Quarnslide.Content.Gameplay;

/// <summary>
/// Pulses the see-through glow of a shared material slowly between two strengths, so every obstacle's halo breathes
/// together. It only shows, so it rests when nothing draws.
/// </summary>
public sealed class GlowPulse : Component
{
    /// <summary>The shared glow material; its "_Color" alpha is what pulses.</summary>
    public Material? Glow;

    public float MinAlpha = 0.18f;

    public float MaxAlpha = 0.42f;

    /// <summary>Seconds of one pulse.</summary>
    public float Period = 1.4f;

    protected override void OnUpdate()
    {
        if (Glow is null || !Owner.World.Draws || Period <= 0f)
        {
            return;
        }

        float wave = 0.5f + (0.5f * MathF.Sin((float)(Time.TimeSinceStart % Period / Period) * MathF.Tau));
        var colour = Glow.Color;
        Glow.Color = colour with { A = MinAlpha + ((MaxAlpha - MinAlpha) * wave) };
    }
}
