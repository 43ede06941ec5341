using System.Collections;
using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>
/// Two-step routines that call back once after a wait: the first step suspends, the second calls and ends.
/// Iterators of this kind cannot be reset (Reset throws NotSupportedException).
/// </summary>
public static class DelayedCall
{
    /// <summary>Calls back at the end of the current frame, after rendering.</summary>
    public static IEnumerator AtEndOfFrame(Action callback)
    {
        yield return Wait.EndOfFrame;
        callback();
    }

    /// <summary>Calls back after a number of seconds of scaled game time; never during the starting call.</summary>
    public static IEnumerator AfterSeconds(float seconds, Action callback)
    {
        yield return new WaitSeconds(seconds);
        callback();
    }
}
