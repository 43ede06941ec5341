using System.Collections;
using System.Runtime.CompilerServices;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Tweening;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

public abstract partial class BaseView
{
    private static readonly ConditionalWeakTable<World, HashSet<string>> ReportedMisses = new();

    /// <summary>
    /// The child of the view's tree named by its contract: the component of the contract's kind, its transform, or the
    /// object itself for <see cref="SceneObject"/>. A missing child or one of the wrong kind throws in a strict world; a player's
    /// world logs it once and gets null.
    /// </summary>
    protected T? Bind<T>(ViewChild<T> child)
        where T : class => Bind(RootObject, child);

    /// <summary>As <see cref="Bind{T}(ViewChild{T})"/>, for a child below another object of the tree.</summary>
    protected static T? Bind<T>(SceneObject? parent, ViewChild<T> child)
        where T : class => BindBelow(parent, child);

    /// <summary>As <see cref="Bind{T}(ViewChild{T})"/>, for parts of a view's tree that are not views (its rows, its items).</summary>
    public static T? BindBelow<T>(SceneObject? parent, ViewChild<T> child)
        where T : class
    {
        var found = parent is null || parent.IsGone ? null : parent.Transform.Find(child.Path);
        if (found is null)
        {
            return Miss<T>(parent, child.Path, $"no child '{child.Path}' below '{parent?.Name ?? "(no tree)"}'");
        }

        if (typeof(T) == typeof(SceneObject))
        {
            return (T)(object)found.Owner;
        }

        if (found is T transform)
        {
            return transform;
        }

        return found.Owner.GetComponent<T>()
            ?? Miss<T>(parent, child.Path, $"child '{child.Path}' below '{parent!.Name}' has no {typeof(T).Name}");
    }

    private static T? Miss<T>(SceneObject? parent, string path, string message)
        where T : class
    {
        var world = World.CurrentOrNull;
        if (world is { StrictErrors: true })
        {
            throw new InvalidOperationException("view contract broken: " + message);
        }

        bool first = true;
        if (world is not null)
        {
            var reported = ReportedMisses.GetOrCreateValue(world);
            lock (reported)
            {
                first = reported.Add((parent?.Name ?? "") + "|" + path + "|" + typeof(T).Name);
            }
        }

        if (first)
        {
            Log.Error("view contract broken: " + message);
        }

        return null;
    }

    /// <summary>Writes the message table's text of a key into a text of the view's tree.</summary>
    protected void SetMessage(ViewChild<Text> path, string key)
    {
        var text = Bind(path);
        if (text is not null)
        {
            text.Value = I18NConfigMgr.Instance.GetMessage(key);
        }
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

    /// <summary>
    /// Fades the whole view in from nothing, after <paramref name="delay"/> seconds and over <paramref name="seconds"/>
    /// (game time): the view is open and takes taps at once, while what it covers stays visible for a moment.
    /// </summary>
    protected void FadeIn(float delay, float seconds)
    {
        if (root is not { } tree)
        {
            return;
        }

        var group = tree.Owner.GetOrAddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.FadeTo(1f, seconds, Ease.OutQuad).SetDelay(delay);
    }
}
