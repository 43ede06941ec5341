using System.Collections;
using Quarnslide.Engine;

namespace Quarnslide.Game;

/// <summary>
/// The cutter. It rises at constant speed; while the pointer is held it cuts. Its entries into the track's tagged
/// trigger volumes extend the track, set its size, break it, cut and score prop lines, and reach the finish.
/// </summary>
public sealed class PlayerController : Component
{
    public float speed = 10f;
    public SceneObject? cutter;
    public SceneObject? breakEffectPrefab;

    /// <summary>Set by the level state when the current pipe section earned a bonus step.</summary>
    [RuntimeState]
    public bool lastPipeComplete;

    private int ignorePipes = 2;
    private int mySize;
    private bool isCutting;
    private bool isBroken;
    private bool isInvulnerable;
    private DeathCause deathCause = DeathCause.Pipe;

    public enum DeathCause
    {
        Pipe = 0,
        Obstacle = 1,
    }

    public int MySize => mySize;

    internal void SetSizeForTest(int size) => mySize = size;

    public bool IsCutting => isCutting;

    public bool IsBroken => isBroken;

    public bool IsInvulnerable => isInvulnerable;

    public DeathCause LastDeathCause => deathCause;

    public int IgnorePipes => ignorePipes;

    /// <summary>Breaks the cutter and ends the attempt as lost.</summary>
    public void Breake(DeathCause cause)
    {
        deathCause = cause;
        isBroken = true;
        cutter?.SetActive(false);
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
        StartRoutine(Invulnerability(1f));
        if (deathCause == DeathCause.Pipe)
        {
            ignorePipes = 1;
        }
    }

    protected override void OnUpdate()
    {
        if (GameManager.Instance is not { } manager || manager.CurrentGameState != GameManager.GameState.Game)
        {
            return;
        }

        if (Input.PointerDown)
        {
            isCutting = true;
        }

        if (Input.PointerUp)
        {
            isCutting = false;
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
