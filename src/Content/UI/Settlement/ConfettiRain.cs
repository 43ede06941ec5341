using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Content;

/// <summary>
/// Confetti falling over the screen while its object is on: each piece drops at its own speed, sways and spins, and
/// starts again above the top once it has left the bottom; a piece fades out over <see cref="fadeBand"/> as it nears the
/// top, so a clip there shows no cut pieces. Every switch-on throws the pieces afresh over the upper part
/// of the area and above it. The area is the object's own laid-out rectangle, so the rain reaches both sides of a wide
/// window. The pieces are the children listed in <see cref="pieces"/>; their motion comes from the component's own
/// seeded sequence, so the game's random numbers never shift.
/// </summary>
public sealed class ConfettiRain : Component
{
    /// <summary>The falling pieces, anchored at the centre of the area.</summary>
    public RectTransform[] pieces = Array.Empty<RectTransform>();

    /// <summary>Size of the area the confetti falls over, centred on the object, while it is not laid out.</summary>
    public Vector2 area = new(1080f, 1920f);

    /// <summary>At a switch-on the pieces start spread from this far below the top to <see cref="pourHeight"/> above it.</summary>
    public float burstDepth = 1000f;

    /// <summary>How far above the top the last pieces pour in from at a switch-on.</summary>
    public float pourHeight = 900f;

    public float speedMin = 240f;
    public float speedMax = 440f;
    public float swayMin = 16f;
    public float swayMax = 60f;

    /// <summary>Largest turning speed in degrees per second, either way.</summary>
    public float spinMax = 260f;

    public int seed = 7;

    /// <summary>How far below the top a piece starts to fade; it is gone where its upper edge would meet the top.</summary>
    public float fadeBand = 160f;

    /// <summary>Half the height of the largest piece: a piece is fully faded with its centre this far below the top.</summary>
    public float pieceReach = 60f;

    private float[] baseX = Array.Empty<float>();
    private float[] y = Array.Empty<float>();
    private float[] speed = Array.Empty<float>();
    private float[] sway = Array.Empty<float>();
    private float[] swayRate = Array.Empty<float>();
    private float[] phase = Array.Empty<float>();
    private float[] angle = Array.Empty<float>();
    private float[] spin = Array.Empty<float>();
    private Graphic?[] looks = Array.Empty<Graphic?>();
    private uint state;

    /// <summary>The current centre of a piece, relative to the area's centre.</summary>
    public Vector2 PiecePosition(int index) => pieces[index].AnchoredPosition;

    protected override void OnEnable()
    {
        int count = pieces.Length;
        if (baseX.Length != count)
        {
            baseX = new float[count];
            y = new float[count];
            speed = new float[count];
            sway = new float[count];
            swayRate = new float[count];
            phase = new float[count];
            angle = new float[count];
            spin = new float[count];
            looks = new Graphic?[count];
        }

        for (int i = 0; i < count; i++)
        {
            looks[i] = pieces[i]?.Owner.GetComponent<Graphic>();
        }

        state = (uint)seed * 2654435761u | 1u;
        MeasureArea();
        float top = area.Y * 0.5f;
        for (int i = 0; i < count; i++)
        {
            Respawn(i, top + Range(-burstDepth, pourHeight));
            Place(i);
        }
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        MeasureArea();
        float bottom = -area.Y * 0.5f - 60f;
        for (int i = 0; i < pieces.Length; i++)
        {
            y[i] -= speed[i] * dt;
            phase[i] += swayRate[i] * dt;
            angle[i] += spin[i] * dt;
            if (y[i] < bottom)
            {
                Respawn(i, area.Y * 0.5f + Range(40f, 400f));
            }

            Place(i);
        }
    }

    private void MeasureArea()
    {
        if (Transform is RectTransform rect && UiLayout.GetLocalRect(rect) is { Width: > 0f, Height: > 0f } laidOut)
        {
            area = laidOut.Size;
        }
    }

    private void Respawn(int i, float startY)
    {
        baseX[i] = Range(-area.X * 0.5f, area.X * 0.5f);
        y[i] = startY;
        speed[i] = Range(speedMin, speedMax);
        sway[i] = Range(swayMin, swayMax);
        swayRate[i] = Range(1.5f, 4f);
        phase[i] = Range(0f, MathF.Tau);
        angle[i] = Range(0f, 360f);
        spin[i] = Range(-spinMax, spinMax);
    }

    private void Place(int i)
    {
        var piece = pieces[i];
        if (piece is null)
        {
            return;
        }

        piece.AnchoredPosition = new Vector2(baseX[i] + MathF.Sin(phase[i]) * sway[i], y[i]);
        piece.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle[i] * (MathF.PI / 180f));
        if (looks[i] is { } look)
        {
            float below = area.Y * 0.5f - pieceReach - y[i];
            look.Alpha = fadeBand > 0f ? Math.Clamp(below / fadeBand, 0f, 1f) : 1f;
        }
    }

    private float Range(float min, float max)
    {
        // xorshift32: small, allocation-free and the same on every run with one seed.
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return min + (max - min) * ((state & 0xFFFFFF) / (float)0x1000000);
    }
}
