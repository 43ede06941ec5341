using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Storage;
using Quarnslide.Engine.UI;
using Quarnslide.Game;

namespace Quarnslide.Content;

/// <summary>
/// Teaches the hold: during play, until the player has cut a line while holding, a hand presses beside the cutter
/// over "HOLD to cut — let go before red" (message "HOLD_HINT"). The first line cut while holding teaches it for good
/// (stored under "hold_hint_learned") and the hint fades out. It only shows, so it rests when nothing draws.
/// </summary>
public sealed class HoldHint : Component
{
    /// <summary>Settings key (integer, 1 once learned).</summary>
    public const string LearnedKey = "hold_hint_learned";

    /// <summary>Message table key of the hint's words.</summary>
    public const string MessageKey = "HOLD_HINT";

    public const float FadeSeconds = 0.5f;

    /// <summary>Seconds of one press of the hand.</summary>
    public const float PressPeriod = 0.9f;

    public CanvasGroup? Group;
    public Text? Words;
    public Transform? Hand;
    public Transform? Ring;

    private bool learned;
    private int lastScore = -1;
    private float phase;

    /// <summary>Whether the player has shown they hold to cut.</summary>
    public bool Learned => learned;

    /// <summary>The hint's opacity on show.</summary>
    public float Opacity => Group?.Alpha ?? 0f;

    protected override void OnEnable()
    {
        learned = Settings.GetInt(LearnedKey, 0) == 1;
        lastScore = GameManager.Instance is { IsGone: false } manager ? manager.Score : -1;
        phase = 0f;
        if (Group is not null)
        {
            Group.Alpha = 0f;
        }

        if (Words is not null && !learned)
        {
            string text = I18NConfigMgr.Instance.GetMessage(MessageKey);
            if (!string.Equals(Words.Value, text, StringComparison.Ordinal))
            {
                Words.Value = text;
            }
        }
    }

    protected override void OnUpdate()
    {
        if (!Owner.World.Draws || Group is null)
        {
            return;
        }

        float dt = Time.DeltaTime;
        bool playing = false;
        if (GameManager.Instance is { IsGone: false } manager)
        {
            playing = manager.CurrentGameState == GameManager.GameState.Game;
            int score = manager.Score;
            // Points come only from lines cut while holding; the cutter may already have let go again this frame.
            if (!learned && playing && score > lastScore && lastScore >= 0)
            {
                learned = true;
                Settings.SetInt(LearnedKey, 1);
            }

            lastScore = score;
        }

        bool show = playing && !learned;
        float alpha = Group.Alpha;
        if (show)
        {
            alpha = MathF.Min(1f, alpha + (dt / FadeSeconds));
        }
        else if (alpha > 0f)
        {
            alpha = MathF.Max(0f, alpha - (dt / FadeSeconds));
        }
        else
        {
            return;
        }

        Group.Alpha = alpha;
        Press(dt);
    }

    // The finger pushes down and the ring under it swells, over and over.
    private void Press(float dt)
    {
        phase = (phase + (dt / PressPeriod)) % 1f;
        float push = phase < 0.5f ? MathF.Sin(phase * 2f * MathF.PI) : 0f;
        if (Hand is not null)
        {
            float scale = 1f - (0.1f * push);
            Hand.LocalScale = new Vector3(scale, scale, 1f);
            var at = Hand.LocalPosition;
            Hand.LocalPosition = new Vector3(at.X, -14f * push, at.Z);
        }

        if (Ring is not null)
        {
            float ring = 0.6f + (0.6f * push);
            Ring.LocalScale = new Vector3(ring, ring, 1f);
        }
    }
}
