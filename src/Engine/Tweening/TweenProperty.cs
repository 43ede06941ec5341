namespace Quarnslide.Engine.Tweening;

/// <summary>What a property tween drives.</summary>
internal enum TweenProperty
{
    /// <summary>Nothing: a pure delay that only calls back.</summary>
    None,
    LocalScale,
    LocalPosition,
    Position,
    LocalRotation,
    AnchoredPosition,
    SizeDelta,

    /// <summary>A numbered float property of an <see cref="ITweenTarget"/>.</summary>
    TargetFloat,

    /// <summary>A float handed to a setter delegate.</summary>
    Setter,
}
