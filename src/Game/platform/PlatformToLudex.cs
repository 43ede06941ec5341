using System.Collections;
using System.Globalization;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;

namespace Quarnslide.Game;

/// <summary>
/// Receives the host's messages on the object "PlatformToLudex": answers ("notice:payload") go to the one-shot
/// callbacks registered under their notice, and three switches set logging, the official server and network time.
/// When the game comes back to the foreground from a host page (cash-out, the slot scene, …), which may have changed
/// the balances, it asks the host for them again.
/// </summary>
public sealed class PlatformToLudex : Component
{
    /// <summary>Name of the object the host addresses its messages to.</summary>
    public const string ObjectName = "PlatformToLudex";

    private static PlatformToLudex? _instance;

    private static readonly WaitEndOfFrame ENDOFFRAME = new();

    /// <summary>Whether the host runs against its official server.</summary>
    public bool IsOfficialServer = true;

    private readonly Dictionary<int, Action<string>?> callback = new();

    // Notices whose next answer belongs to a request given up: it goes to that request's late handler (if any), never
    // to a callback stored since.
    private readonly Dictionary<int, Action<string>?> givenUp = new();

    private bool wasInForeground = true;

    // The instance belongs to one world; the world's disposal forgets it.
    static PlatformToLudex() => StaticState.Register(typeof(PlatformToLudex), static () => _instance = null);

    /// <summary>The receiver, created with its own object (kept across scene loads) on first use.</summary>
    public static PlatformToLudex Instance
    {
        get
        {
            if (_instance is null || _instance.IsGone || _instance.Owner.World != World.Current)
            {
                var receiver = new SceneObject(ObjectName);
                _instance = receiver.AddComponent<PlatformToLudex>();
                // The log console's key works from the start, whether or not the host switched logging on.
                receiver.AddComponent<LogConsole>();
                SceneObject.KeepAcrossLoads(receiver);
            }

            return _instance;
        }
    }

    /// <summary>Makes sure the receiver exists before the host sends anything.</summary>
    public void Touch()
    {
    }

    /// <summary>Stores a one-shot callback (null allowed) under a notice; false, keeping the stored one, when one waits already.</summary>
    public bool AddListener(ENotice notice, Action<string>? cb) => callback.TryAdd((int)notice, cb);

    /// <summary>
    /// Drops the callback waiting under a notice for good: the host's next answer under it belongs to that request and
    /// reaches no other callback, only <paramref name="lateAnswer"/> (which records what the host did, showing nothing).
    /// </summary>
    public void GiveUp(ENotice notice, Action<string>? lateAnswer = null)
    {
        callback.Remove((int)notice);
        givenUp[(int)notice] = lateAnswer;
    }

    /// <summary>Whether the host has yet to answer a request given up under a notice.</summary>
    public bool AwaitsLateAnswer(ENotice notice) => givenUp.ContainsKey((int)notice);

    /// <summary>Stops waiting for the late answer of a request given up under a notice: the host is taken never to send it.</summary>
    public void ForgetLateAnswer(ENotice notice) => givenUp.Remove((int)notice);

    /// <summary>Whether a callback is waiting for the host's answer under a notice.</summary>
    public bool IsWaiting(ENotice notice) => callback.ContainsKey((int)notice);

    /// <summary>How many callbacks wait for an answer, over all notices.</summary>
    internal int PendingCount => callback.Count;

    /// <summary>Dispatches an answer (notice, colon, payload) now.</summary>
    public void Response(string msg)
    {
        msg ??= "";
        Log.Info("设备回调：" + msg);
        int colon = msg.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0 || !TryReadInt(msg.AsSpan(0, colon), out int key))
        {
            Log.Error($"PlatformToLudex: answer '{msg}' rejected: expected a notice number, a colon and the payload.");
            return;
        }

        if (givenUp.Remove(key, out var late))
        {
            Log.Warning($"PlatformToLudex: answer '{msg}' came after its request was given up; it reaches no waiting callback");
            late?.Invoke(msg.Substring(colon + 1));
            return;
        }

        // Removed before the call, so the callback may register again under its own notice.
        if (!callback.Remove(key, out var cb))
        {
            return;
        }

        cb?.Invoke(msg.Substring(colon + 1));
    }

    /// <summary>Dispatches an answer at the end of the current frame.</summary>
    public void ResponseAsync(string msg) => StartRoutine(RespondAtEndOfFrame(msg));

    /// <summary>Above 0: engine logging on and the diagnostics overlays added (the log console is there from the start); otherwise logging off.</summary>
    public void LudexLog(string value)
    {
        if (!TryReadSwitch(nameof(LudexLog), value, out int n))
        {
            return;
        }

        Log.Enabled = n > 0;
        if (n > 0)
        {
            Owner.AddMissingComponent<FPSShow>();
            Owner.AddMissingComponent<LogConsole>();
        }
    }

    /// <summary>Whether the host runs against its official server: exactly when the value is above 0.</summary>
    public void UseOfficialServer(string value)
    {
        if (TryReadSwitch(nameof(UseOfficialServer), value, out int n))
        {
            IsOfficialServer = n > 0;
        }
    }

    /// <summary>Whether the clock takes the server's time: exactly when the value is above 0.</summary>
    public void SetUseNetWorkTime(string value)
    {
        if (TryReadSwitch(nameof(SetUseNetWorkTime), value, out int n))
        {
            TimeMgr.Instance.isUseNetTime = n > 0;
        }
    }

    protected override void OnUpdate()
    {
        bool inForeground = Platform.InForeground;
        if (inForeground && !wasInForeground)
        {
            Log.Info("PlatformToLudex: back from a host page; asking for the balances again");
            LuckyController.Instance.GetCredits();
        }

        wasInForeground = inForeground;

        // The host's delays run on game time before the game's own time scale; a draw's wait is counted the same way.
        float scale = Time.TimeScale;
        LotteryControl.Instance.Tick(scale > 0f ? Time.DeltaTime / scale : Time.UnscaledDeltaTime);
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private IEnumerator RespondAtEndOfFrame(string msg)
    {
        yield return ENDOFFRAME;
        Response(msg);
    }

    private static bool TryReadSwitch(string method, string value, out int n)
    {
        if (TryReadInt(value, out n))
        {
            return true;
        }

        Log.Error($"PlatformToLudex: {method} value '{value}' rejected: not a decimal integer; the setting is unchanged.");
        return false;
    }

    private static bool TryReadInt(ReadOnlySpan<char> text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
