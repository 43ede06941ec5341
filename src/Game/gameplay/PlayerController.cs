/*
 * Runs the cutter through an attempt in three strands: fixed updates lift the rigid body, frame
 * updates turn pointer input into the cutting flag, and trigger entries act on the tag of the
 * volume entered. A pipe entry extends the track, settles the bonus and then applies the section's
 * width, while obstacles and props depend on whether the blade is cutting at that moment. A break
 * sets a flag that stops both movement and trigger handling until a revive clears it. Breaks and
 * the finish are reported to the game manager, which is also asked for the state that lets input
 * count.
 */
using System.Collections;
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Physics;
using Quarnslide.Engine.Platform;

namespace Quarnslide.Game;

/// <summary>
/// The cutter. It rises at constant speed; while the pointer is held it cuts. Its entries into the track's tagged
/// trigger volumes extend the track, set its size, break it, cut and score prop lines, and reach the finish.
/// </summary>
public sealed partial class PlayerController : Component
{
    public const string PipeTag = "Pipe";
    public const string FinishPipeTag = "FinishPipe";
    public const string ObstacleTag = "Obstacle";
    public const string InverseObstacleTag = "Inverse Obstacle";
    public const string FinishTag = "Finish";
    public const string PropsTag = "Props";

    /// <summary>Names of the effects spawned on a cut in points and cash levels.</summary>
    public const string PointEffect = "Point";
    public const string CashEffect = "Cash";

    public float speed = 10f;
    public SceneObject? cutter;
    public SceneObject? breakEffectPrefab;

    /// <summary>Set by the level state when the current pipe section earned a bonus step.</summary>
    [RuntimeState]
    public bool lastPipeComplete;

    /// <summary>
    /// Entries 1 and 2 only count this down; entry 3 is the first to add a block.
    /// </summary>
    private int ignorePipes = 2;
    private int mySize;
    private bool isCutting;
    private bool isBroken;
    private bool isInvulnerable;
    private Rigidbody? myRB;
    private DeathCause deathCause = DeathCause.Pipe;

    public enum DeathCause
    {
        Pipe = 0,
        Obstacle = 1,
    }

    /// <summary>Current size: 1 small, 2 medium, 3 big (0 before the first section).</summary>
    public int MySize => mySize;

    public bool IsCutting => isCutting;

    public bool IsBroken => isBroken;

    public bool IsInvulnerable => isInvulnerable;

    public DeathCause LastDeathCause => deathCause;

    /// <summary>Pipe entries still to pass without extending the track.</summary>
    public int IgnorePipes => ignorePipes;

    /// <summary>Breaks the cutter and ends the attempt as lost.</summary>
    public void Breake(DeathCause cause)
    {
        deathCause = cause;
        SoundManager.Instance?.LostSound();
        isBroken = true;
        if (cutter is not null)
        {
            cutter.SetActive(false);
            if (breakEffectPrefab is not null)
            {
                // Placed in the world without a parent, so the effect neither vanishes with the
                // switched-off cutter nor moves with it.
                Placement.InstantiateAt(breakEffectPrefab, cutter.Transform.Position, cutter.Transform.Rotation, null);
            }
        }

        GameModel.Instance.Bonus = 0;
        GameManager.Instance?.GameOver(false);
        Vibrate();
    }

    /// <summary>Undoes a break: the cutter moves again, not cutting, invulnerable for a second.</summary>
    public void Revive()
    {
        isBroken = false;
        cutter?.SetActive(true);
        isCutting = false;
        SetCutAnimation(false);
        // Covers obstacles only: the width check in ApplySize does not look at invulnerability.
        StartRoutine(Invulnerability(1f));
        if (deathCause == DeathCause.Pipe)
        {
            // The fatal entry was already counted, and may have added a block, before the width
            // check broke the cutter, and its volume was left enabled. One ignored entry lets the
            // cutter enter it again without adding a second block.
            ignorePipes = 1;
        }
    }

    /// <summary>Runs on at five times the speed (after the finish).</summary>
    public void SpeedUp() => speed *= 5f;

    protected override void OnCreate()
    {
        myRB = GetComponent<Rigidbody>();
        var effects = ParticleManager.Instance;
        // A limit of 1 lets one effect of the name count as live at a time. A container that
        // already exists is returned as it is, so only its path is written again.
        effects.CreateContainer(PointEffect, 1).path = "Prefabs/jifen";
        effects.CreateContainer(CashEffect, 1).path = "Prefabs/money";
    }

    protected override void OnUpdate()
    {
        if (GameManager.Instance is not { } manager || manager.CurrentGameState != GameManager.GameState.Game)
        {
            return;
        }

        if (Input.PointerDown)
        {
            SetCutAnimation(true);
            isCutting = true;
        }

        // Checked after the press, so a press and release seen in the same frame leave the cutter
        // not cutting.
        if (Input.PointerUp)
        {
            SetCutAnimation(false);
            isCutting = false;
        }
    }

    protected override void OnFixedUpdate()
    {
        // Only a break halts the rise; the game state is not asked, so the cutter runs on after
        // the finish.
        if (!isBroken && myRB is not null)
        {
            myRB.MovePosition(myRB.Position + (Vector3.UnitY * speed * Time.DeltaTime));
        }
    }

    protected override void OnTriggerEnter(Volume other)
    {
        if (isBroken)
        {
            return;
        }

        if (other.CompareTag(PipeTag) || other.CompareTag(FinishPipeTag))
        {
            EnterPipe(other);
            return;
        }

        string tag = other.Tag;
        if (tag == ObstacleTag)
        {
            // Judged on entry only: starting to cut when already inside the volume does not break
            // the cutter here.
            if (isCutting && !isInvulnerable)
            {
                Breake(DeathCause.Obstacle);
            }
        }
        else if (tag == InverseObstacleTag)
        {
            if (!isCutting && !isInvulnerable)
            {
                Breake(DeathCause.Obstacle);
            }
        }
        else if (tag == FinishTag)
        {
            GameManager.Instance?.GameOver(true);
            SpeedUp();
            SoundManager.Instance?.WinSound();
        }
        else if (tag == PropsTag && isCutting)
        {
            CutProps(other);
        }
    }

    private void EnterPipe(Volume other)
    {
        // The volume may sit on the section itself or on a child of it. Without any Pipe the size
        // stays as it is and the entry still counts.
        var pipe = other.Owner.GetComponent<Pipe>() ?? other.Owner.GetComponentInParent<Pipe>();
        if (ignorePipes > 0)
        {
            ignorePipes--;
        }
        else
        {
            PipeGenerator.Instance?.GenerateBlock();
        }

        var manager = GameManager.Instance;
        if (manager is not null)
        {
            manager.BonusCounter = 0;
        }

        // The flag protects the bonus for one entry: it is used up here, and the next entry resets
        // the bonus to 0 unless the flag was set again.
        if (lastPipeComplete)
        {
            lastPipeComplete = false;
        }
        else
        {
            GameModel.Instance.Bonus = 0;
        }

        if (pipe is not null && !ApplySize(pipe.Type))
        {
            // After a break the volume stays enabled and the finish preparation is not started.
            return;
        }

        // Switched off so that a passed section cannot count twice.
        other.Enabled = false;
        if (other.CompareTag(FinishPipeTag))
        {
            GameControl.Instance.OnPreFinish();
        }
    }

    /// <summary>Grows or shrinks to a section's width; returns false when the cutter broke on a wider section.</summary>
    private bool ApplySize(PipeGenerator.PropType type)
    {
        int size;
        switch (type)
        {
            case PipeGenerator.PropType.Big:
                size = 3;
                break;
            case PipeGenerator.PropType.Medium:
                size = 2;
                break;
            case PipeGenerator.PropType.Small:
                size = 1;
                break;
            default:
                return true;
        }

        // Breaks only when cutting into a wider section: size 1 entering Medium (2) breaks if
        // cutting and grows to 2 if not, while size 3 shrinks to 2 either way. Small never breaks,
        // even from the starting size 0.
        if (size > 1 && mySize < size && isCutting)
        {
            Breake(DeathCause.Pipe);
            return false;
        }

        SetSizeAnimation(size);
        mySize = size;
        return true;
    }

    private void CutProps(Volume other)
    {
        other.Owner.GetComponent<PropLine>()?.Cut();
        PlayCutParticles();
        GameManager.Instance?.ScoreCut();
        SoundManager.Instance?.CollectSound();
        PlayHitEffect(other);
        Vibrate();
    }

    private static void PlayHitEffect(Volume other)
    {
        string? effectName = GameModel.Instance.Mode switch
        {
            CashMode.Point => PointEffect,
            CashMode.Cash => CashEffect,
            _ => null,
        };

        if (effectName is null)
        {
            return;
        }

        // Null while an earlier effect of the name still counts toward its limit, so quick
        // successive cuts may show only one.
        var effect = ParticleManager.Instance.Spawn(effectName);
        if (effect is not null)
        {
            effect.Transform.SetParent(other.Transform, worldPositionStays: false);
            effect.Transform.LocalPosition = Vector3.Zero;
        }
    }

    private static void Vibrate()
    {
        if (PlayerPrefsMgr.Instance.IsVibrate)
        {
            Vibration.Vibrate(15);
        }
    }

    private IEnumerator Invulnerability(float seconds)
    {
        isInvulnerable = true;
        yield return new WaitSeconds(seconds);
        isInvulnerable = false;
    }
}
