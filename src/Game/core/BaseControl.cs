using System.Collections;
using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>
/// A controller: a plain object created on first access and kept for the whole process. Not being a component, it
/// runs its routines on the view manager's component, which is never destroyed, so they survive scene loads.
/// </summary>
public abstract class BaseControl<T>
    where T : BaseControl<T>, new()
{
    private static T? instance;

    // The stored instance belongs to one run of a world; the world's disposal forgets it.
    static BaseControl() => StaticState.Register(typeof(BaseControl<T>), ResetInstance);

    protected BaseControl()
    {
        // Runs before Instance holds the new object: Init must not reach its own class's Instance.
        Init();
    }

    /// <summary>The controller, created on first access.</summary>
    public static T Instance => instance ??= new T();

    /// <summary>Called once by the constructor.</summary>
    public abstract void Init();

    private static void ResetInstance() => instance = null;

    /// <summary>Starts a routine on the view manager's component (creating the view manager if needed).</summary>
    protected RoutineHandle StartRoutine(IEnumerator routine) => UIMgr.Instance.StartRoutine(routine);

    /// <summary>Stops a routine by its iterator.</summary>
    protected void StopRoutine(IEnumerator routine) => UIMgr.Instance.StopRoutine(routine);

    /// <summary>Stops a routine by the handle starting it returned.</summary>
    protected void StopRoutine(RoutineHandle handle) => UIMgr.Instance.StopRoutine(handle);

    /// <summary>Calls back once at the end of the current frame, after rendering.</summary>
    protected void WaitForFrame(Action cb) => StartRoutine(DelayedCall.AtEndOfFrame(cb));

    /// <summary>Calls back once after a number of seconds of scaled game time.</summary>
    protected void WaitForSeconds(float sec, Action action) => StartRoutine(DelayedCall.AfterSeconds(sec, action));
}
