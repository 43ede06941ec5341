using Quarnslide.Engine.Tweening;

namespace Quarnslide.Engine.UI;

/// <summary>Tweens of UI values, started from the graphic or group (fades and fills).</summary>
public static class UiTweens
{
    /// <summary>Fades a graphic's own alpha (independent of its colour) to a value.</summary>
    public static TweenHandle FadeTo(this Graphic graphic, float alpha, float duration, Ease ease = Ease.Default) =>
        Tween.To(graphic, Graphic.AlphaProperty, alpha, duration, ease);

    /// <summary>Fades a graphic's own alpha from one value to another.</summary>
    public static TweenHandle FadeTo(this Graphic graphic, float from, float to, float duration, Ease ease = Ease.Default) =>
        Tween.To(graphic, Graphic.AlphaProperty, from, to, duration, ease);

    /// <summary>Fades the alpha of a graphic's colour to a value.</summary>
    public static TweenHandle ColorAlphaTo(this Graphic graphic, float alpha, float duration, Ease ease = Ease.Default) =>
        Tween.To(graphic, Graphic.ColorAlphaProperty, alpha, duration, ease);

    /// <summary>Fades a whole canvas group to a value.</summary>
    public static TweenHandle FadeTo(this CanvasGroup group, float alpha, float duration, Ease ease = Ease.Default) =>
        Tween.To(group, CanvasGroup.AlphaProperty, alpha, duration, ease);

    /// <summary>Fades a shadow's colour alpha to a value.</summary>
    public static TweenHandle FadeTo(this Shadow shadow, float alpha, float duration, Ease ease = Ease.Default) =>
        Tween.To(shadow, Shadow.EffectAlphaProperty, alpha, duration, ease);

    /// <summary>Runs an image's fill amount to a value.</summary>
    public static TweenHandle FillTo(this Image image, float amount, float duration, Ease ease = Ease.Default) =>
        Tween.To(image, Image.FillAmountProperty, amount, duration, ease);

    /// <summary>Runs an image's fill amount from one value to another.</summary>
    public static TweenHandle FillTo(this Image image, float from, float to, float duration, Ease ease = Ease.Default) =>
        Tween.To(image, Image.FillAmountProperty, from, to, duration, ease);
}
