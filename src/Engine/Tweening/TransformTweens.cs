using System.Numerics;
using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Tweening;

/// <summary>Tweens of a transform's scale, position and rotation, started from the transform or chained.</summary>
public static class TransformTweens
{
    /// <summary>Scales uniformly to a value over a duration.</summary>
    public static TweenChain<T> ScaleTo<T>(this T transform, float scale, float duration, Ease ease = Ease.Default)
        where T : Transform => transform.ScaleTo(new Vector3(scale), duration, ease);

    /// <summary>Scales to a vector over a duration.</summary>
    public static TweenChain<T> ScaleTo<T>(this T transform, Vector3 scale, float duration, Ease ease = Ease.Default)
        where T : Transform => Start(transform, TweenProperty.LocalScale, new Vector4(scale, 0f), duration, ease);

    /// <summary>Moves the local position over a duration.</summary>
    public static TweenChain<T> LocalMoveTo<T>(this T transform, Vector3 position, float duration, Ease ease = Ease.Default)
        where T : Transform => Start(transform, TweenProperty.LocalPosition, new Vector4(position, 0f), duration, ease);

    /// <summary>Moves the world position over a duration.</summary>
    public static TweenChain<T> MoveTo<T>(this T transform, Vector3 position, float duration, Ease ease = Ease.Default)
        where T : Transform => Start(transform, TweenProperty.Position, new Vector4(position, 0f), duration, ease);

    /// <summary>Turns the local rotation over a duration (shortest way).</summary>
    public static TweenChain<T> LocalRotateTo<T>(this T transform, Quaternion rotation, float duration, Ease ease = Ease.Default)
        where T : Transform =>
        Start(transform, TweenProperty.LocalRotation, new Vector4(rotation.X, rotation.Y, rotation.Z, rotation.W), duration, ease);

    /// <summary>Moves a UI rectangle's anchored position over a duration.</summary>
    public static TweenChain<RectTransform> AnchorMoveTo(this RectTransform rect, Vector2 position, float duration, Ease ease = Ease.Default) =>
        Start(rect, TweenProperty.AnchoredPosition, new Vector4(position, 0f, 0f), duration, ease);

    /// <summary>Resizes a UI rectangle's size delta over a duration.</summary>
    public static TweenChain<RectTransform> SizeTo(this RectTransform rect, Vector2 size, float duration, Ease ease = Ease.Default) =>
        Start(rect, TweenProperty.SizeDelta, new Vector4(size, 0f, 0f), duration, ease);

    /// <summary>Chains a uniform scale.</summary>
    public static TweenChain<T> ScaleTo<T>(this TweenChain<T> chain, float scale, float duration, Ease ease = Ease.Default)
        where T : Transform => chain.Add(chain.Target.ScaleTo(scale, duration, ease).Handle);

    /// <summary>Chains a scale to a vector.</summary>
    public static TweenChain<T> ScaleTo<T>(this TweenChain<T> chain, Vector3 scale, float duration, Ease ease = Ease.Default)
        where T : Transform => chain.Add(chain.Target.ScaleTo(scale, duration, ease).Handle);

    /// <summary>Chains a local move.</summary>
    public static TweenChain<T> LocalMoveTo<T>(this TweenChain<T> chain, Vector3 position, float duration, Ease ease = Ease.Default)
        where T : Transform => chain.Add(chain.Target.LocalMoveTo(position, duration, ease).Handle);

    /// <summary>Chains a world move.</summary>
    public static TweenChain<T> MoveTo<T>(this TweenChain<T> chain, Vector3 position, float duration, Ease ease = Ease.Default)
        where T : Transform => chain.Add(chain.Target.MoveTo(position, duration, ease).Handle);

    /// <summary>Chains a local rotation.</summary>
    public static TweenChain<T> LocalRotateTo<T>(this TweenChain<T> chain, Quaternion rotation, float duration, Ease ease = Ease.Default)
        where T : Transform => chain.Add(chain.Target.LocalRotateTo(rotation, duration, ease).Handle);

    /// <summary>Chains an anchored move.</summary>
    public static TweenChain<RectTransform> AnchorMoveTo(this TweenChain<RectTransform> chain, Vector2 position, float duration, Ease ease = Ease.Default) =>
        chain.Add(chain.Target.AnchorMoveTo(position, duration, ease).Handle);

    /// <summary>Kills every tween started on this transform.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        transform.Owner.World.Tweens.KillTweensOf(transform, complete);

    private static TweenChain<T> Start<T>(T transform, TweenProperty property, Vector4 to, float duration, Ease ease)
        where T : Transform
    {
        var runner = transform.Owner.World.Tweens;
        var tween = runner.RentProperty(transform, property, duration, ease);
        tween.To = to;
        return new TweenChain<T>(transform, new TweenHandle(tween, runner));
    }
}
