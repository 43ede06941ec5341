using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Game;

namespace Quarnslide.Content.Gameplay;

/// <summary>
/// A small kick of the camera at each line cut with the multiplier at x4 or x5: the view nods down a little and eases
/// back. It turns the camera (the shake moves it), needs no random numbers, and only shows, so it rests when nothing
/// draws.
/// </summary>
public sealed class CutKick : Component
{
    /// <summary>The multiplier from which cuts kick.</summary>
    public const int FromBonus = 4;

    public const float Seconds = 0.18f;

    /// <summary>How far the view nods, in degrees.</summary>
    public float Degrees = 0.8f;

    private Quaternion rest;
    private int lastScore = -1;
    private float age = float.MaxValue;

    protected override void OnEnable()
    {
        rest = Transform.LocalRotation;
        lastScore = -1;
        age = float.MaxValue;
    }

    protected override void OnUpdate()
    {
        if (!Owner.World.Draws)
        {
            return;
        }

        if (GameManager.Instance is { IsGone: false } manager)
        {
            int score = manager.Score;
            if (lastScore >= 0 && score > lastScore && GameModel.Instance.Bonus >= FromBonus)
            {
                age = 0f;
            }

            lastScore = score;
        }

        if (age >= Seconds)
        {
            return;
        }

        age += Time.DeltaTime;
        float t = MathF.Min(1f, age / Seconds);
        float nod = Degrees * MathF.Sin(t * MathF.PI) * (1f - t) * MathF.PI / 180f;
        Transform.LocalRotation = rest * Quaternion.CreateFromAxisAngle(Vector3.UnitX, nod);
    }
}
