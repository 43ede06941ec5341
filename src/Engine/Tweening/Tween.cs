using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Tweening;

/// <summary>Starts value tweens, sequences and delayed calls on the current world's tween runner.</summary>
public static class Tween
{
    /// <summary>Tweens a float from a start to an end value, handing each frame's value to a setter made once.</summary>
    public static TweenHandle To(Action<float> setter, float from, float to, float duration, Ease ease = Ease.Default)
    {
        var runner = World.Current.Tweens;
        var tween = runner.RentProperty(null, TweenProperty.Setter, duration, ease);
        tween.Setter = setter;
        tween.From = new System.Numerics.Vector4(from, 0f, 0f, 0f);
        tween.To = new System.Numerics.Vector4(to, 0f, 0f, 0f);
        tween.HasExplicitFrom = true;
        return new TweenHandle(tween, runner);
    }

    /// <summary>Tweens a numbered float property of a target from its value at the start to an end value.</summary>
    public static TweenHandle To(ITweenTarget target, int property, float to, float duration, Ease ease = Ease.Default)
    {
        var runner = World.Current.Tweens;
        var tween = runner.RentProperty(target, TweenProperty.TargetFloat, duration, ease);
        tween.TargetProperty = property;
        tween.To = new System.Numerics.Vector4(to, 0f, 0f, 0f);
        return new TweenHandle(tween, runner);
    }

    /// <summary>Tweens a numbered float property of a target from a given start value to an end value.</summary>
    public static TweenHandle To(ITweenTarget target, int property, float from, float to, float duration, Ease ease = Ease.Default)
    {
        var handle = To(target, property, to, duration, ease);
        if (handle.Live is PropertyTween tween)
        {
            tween.From = new System.Numerics.Vector4(from, 0f, 0f, 0f);
            tween.HasExplicitFrom = true;
        }

        return handle;
    }

    /// <summary>An empty sequence to append tweens, intervals and callbacks to; it starts playing this frame.</summary>
    public static TweenSequence Sequence() => new(new TweenHandle(World.Current.Tweens.RentSequence(null), World.Current.Tweens));

    /// <summary>Calls back once after a number of seconds of scaled time.</summary>
    public static TweenHandle Delay(float seconds, Action callback)
    {
        var runner = World.Current.Tweens;
        var tween = runner.RentProperty(null, TweenProperty.None, seconds, Ease.Linear);
        tween.CompleteCallback = callback;
        return new TweenHandle(tween, runner);
    }

    /// <summary>Kills every tween on a target; returns how many.</summary>
    public static int KillTweensOf(object target, bool complete = false) => World.Current.Tweens.KillTweensOf(target, complete);
}
