using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Particles;
using Quarnslide.Game;

namespace Quarnslide.Content.Gameplay;

/// <summary>
/// The win at the finish ring: once the level is won the ring swells and throws confetti in the level theme's colours,
/// before the settlement comes up. It only shows, so it rests when nothing draws.
/// </summary>
public sealed class FinishBurst : Component
{
    public const float SwellSeconds = 0.35f;
    public const float SwellScale = 1.3f;

    public ParticleSystem? Confetti;

    /// <summary>The ring that swells; this object's when unset.</summary>
    public Transform? Ring;

    private bool burst;
    private float age;

    protected override void OnEnable()
    {
        burst = false;
        age = 0f;
        (Ring ?? Transform).LocalScale = Vector3.One;
    }

    protected override void OnUpdate()
    {
        if (!Owner.World.Draws)
        {
            return;
        }

        if (!burst)
        {
            if (GameManager.Instance is not { IsGone: false } manager || manager.CurrentGameState != GameManager.GameState.GameOver || !manager.PlayerWon)
            {
                return;
            }

            burst = true;
            if (Confetti is not null)
            {
                if (LevelTheme.Instance?.Current is { } colours)
                {
                    Confetti.ColorMin = colours.mainColor;
                    Confetti.ColorMax = colours.lightColor;
                }

                Confetti.Play();
            }
        }

        if (age >= SwellSeconds)
        {
            return;
        }

        age += Time.DeltaTime;
        float t = MathF.Min(1f, age / SwellSeconds);
        float scale = 1f + ((SwellScale - 1f) * MathF.Sin(t * MathF.PI));
        (Ring ?? Transform).LocalScale = new Vector3(scale, 1f, scale);
    }
}
