using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Game;

namespace Quarnslide.Content.Gameplay;

/// <summary>
/// The red flash of a break: see-through red plates just in front of the camera (a light veil over the whole view and
/// stronger bands at its top and bottom, a vignette) flare up when the cutter breaks, hold through the hit-stop and
/// fade. They sit in the scene, under every screen, so the revival screen fading in lets the flash be seen. It only
/// shows, so it rests when nothing draws.
/// </summary>
public sealed class BreakFlash : Component
{
    public const float HoldSeconds = BreakEffect.HitStopSeconds;
    public const float FadeSeconds = 0.45f;

    /// <summary>The veil's material and its strongest alpha.</summary>
    public Material? Veil;

    public float VeilAlpha = 0.22f;

    /// <summary>The vignette bands' material and their strongest alpha.</summary>
    public Material? Edge;

    public float EdgeAlpha = 0.12f;

    /// <summary>The plates, shown only while the flash runs.</summary>
    public SceneObject? Plates;

    private bool wasBroken;
    private float age = float.MaxValue;

    protected override void OnEnable()
    {
        wasBroken = false;
        age = float.MaxValue;
        Plates?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!Owner.World.Draws)
        {
            return;
        }

        bool broken = GameManager.Instance is { IsGone: false, player: { IsGone: false } player } && player.IsBroken;
        if (broken && !wasBroken)
        {
            age = 0f;
            Plates?.SetActive(true);
        }

        wasBroken = broken;
        if (age > HoldSeconds + FadeSeconds)
        {
            return;
        }

        age += Time.DeltaTime;
        float strength = age <= HoldSeconds ? 1f : MathF.Max(0f, 1f - ((age - HoldSeconds) / FadeSeconds));
        SetAlpha(Veil, VeilAlpha * strength);
        SetAlpha(Edge, EdgeAlpha * strength);
        if (strength <= 0f)
        {
            Plates?.SetActive(false);
        }
    }

    private static void SetAlpha(Material? material, float alpha)
    {
        if (material is not null)
        {
            material.Color = material.Color with { A = alpha };
        }
    }
}
