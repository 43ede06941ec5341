namespace Quarnslide.Engine.Tweening;

/// <summary>
/// An object with float properties that tweens can drive, each addressed by a small number the object defines
/// (for example a UI graphic's alpha). Implement it once and tween any of those properties without a delegate.
/// </summary>
public interface ITweenTarget
{
    /// <summary>The current value of a property.</summary>
    float GetTweenValue(int property);

    /// <summary>Sets a property; called once per frame while a tween runs.</summary>
    void SetTweenValue(int property, float value);
}
