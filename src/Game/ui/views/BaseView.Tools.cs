using System.Collections;
using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

public abstract partial class BaseView
{
    /// <summary>The child object at a slash path below the view's root; logs and returns null when absent.</summary>
    protected SceneObject? Find(string path) => Find(RootObject, path);

    /// <summary>The child object at a slash path below an object; logs and returns null when absent.</summary>
    protected static SceneObject? Find(SceneObject? parent, string path)
    {
        var child = parent is null || parent.IsGone ? null : parent.Transform.Find(path);
        if (child is null)
        {
            Log.Error("找不到该控件! " + path);
            return null;
        }

        return child.Owner;
    }

    /// <summary>A component of the child at a slash path below the view's root; logs and returns null when absent.</summary>
    protected T? Find<T>(string path)
        where T : class => Find<T>(RootObject, path);

    /// <summary>A component of the child at a slash path below an object; logs and returns null when absent.</summary>
    protected static T? Find<T>(SceneObject? parent, string path)
        where T : class
    {
        var child = parent is null || parent.IsGone ? null : parent.Transform.Find(path);
        if (child is null)
        {
            Log.Error($"找不到改控件! {path}");
            return null;
        }

        var component = child.Owner.GetComponent<T>();
        if (component is null)
        {
            Log.Error($"没有组件! <{typeof(T).Name}>");
        }

        return component;
    }

    /// <summary>Starts a routine on the view manager's component, which outlives every scene.</summary>
    protected RoutineHandle StartRoutine(IEnumerator routine) => UIMgr.Instance.StartRoutine(routine);

    /// <summary>Stops a routine started through <see cref="StartRoutine"/> by its iterator.</summary>
    protected void StopRoutine(IEnumerator routine) => UIMgr.Instance.StopRoutine(routine);

    /// <summary>Stops a routine started through <see cref="StartRoutine"/> by its handle.</summary>
    protected void StopRoutine(RoutineHandle handle) => UIMgr.Instance.StopRoutine(handle);

    /// <summary>Calls back once at the end of the current frame.</summary>
    protected RoutineHandle WaitForFrame(Action callback) => StartRoutine(DelayedCall.AtEndOfFrame(callback));

    /// <summary>Calls back once after a number of seconds of scaled game time.</summary>
    protected RoutineHandle WaitForSeconds(float seconds, Action callback) => StartRoutine(DelayedCall.AfterSeconds(seconds, callback));
}
