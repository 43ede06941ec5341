/*
 * Drives one property of a target, or a callback, from a start to an end value. The start is
 * either given or read from the target by CaptureStart; ApplyProgress then eases the progress,
 * blends From and To and writes the result back. Every kind of value travels in a Vector4, and
 * Property decides how it is unpacked and which type Target is cast to. Release and OnReset clear
 * what one use leaves behind.
 */
using System.Numerics;
using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Tweening;

/// <summary>A tween of one value (a float, a vector or a rotation) from a start to an end value.</summary>
internal sealed class PropertyTween : TweenNode
{
    internal TweenProperty Property;
    /// <summary>
    /// The number handed to ITweenTarget; it matters only when Property is TargetFloat.
    /// </summary>
    internal int TargetProperty;
    internal Action<float>? Setter;
    /// <summary>
    /// Floats use x, 2D values x and y, 3D values x to z, and rotations all four components; unused
    /// ones are zero when captured.
    /// </summary>
    internal Vector4 From;
    internal Vector4 To;
    /// <summary>
    /// When true, CaptureStart leaves From as it was set.
    /// </summary>
    internal bool HasExplicitFrom;

    /// <summary>The last value applied (the x component for vector tweens).</summary>
    internal float CurrentValue;

    /// <summary>
    /// A callback tween is judged by the object its delegate is bound to. Only a Component that is
    /// gone counts; a null Target or another kind of object, such as a closure, reads as not gone.
    /// </summary>
    internal override bool TargetIsGone => Property == TweenProperty.Setter
        ? Setter?.Target is Component { IsGone: true }
        : base.TargetIsGone;

    /// <summary>
    /// Drops the delegate at once, so a released node does not keep the callback's captured objects
    /// alive. The other fields keep their values until OnReset.
    /// </summary>
    internal override void Release()
    {
        Setter = null;
        base.Release();
    }

    protected override void OnReset()
    {
        Property = TweenProperty.None;
        TargetProperty = 0;
        Setter = null;
        From = Vector4.Zero;
        To = Vector4.Zero;
        HasExplicitFrom = false;
        CurrentValue = 0f;
    }

    /// <summary>
    /// Reads the value the target has at this moment, not the one it had when the tween was
    /// created. Property and Target must agree, or the casts throw. A Setter tween has nothing to
    /// read from, so its From stays as it is.
    /// </summary>
    protected override void CaptureStart()
    {
        if (HasExplicitFrom)
        {
            return;
        }

        From = Property switch
        {
            TweenProperty.LocalScale => AsVector4(((Transform)Target!).LocalScale),
            TweenProperty.LocalPosition => AsVector4(((Transform)Target!).LocalPosition),
            TweenProperty.Position => AsVector4(((Transform)Target!).Position),
            TweenProperty.LocalRotation => AsVector4(((Transform)Target!).LocalRotation),
            TweenProperty.AnchoredPosition => new Vector4(((RectTransform)Target!).AnchoredPosition, 0f, 0f),
            TweenProperty.SizeDelta => new Vector4(((RectTransform)Target!).SizeDelta, 0f, 0f),
            TweenProperty.TargetFloat => new Vector4(((ITweenTarget)Target!).GetTweenValue(TargetProperty), 0f, 0f, 0f),
            _ => From,
        };
    }

    protected override void ApplyProgress(float progress, bool loopEnd)
    {
        if (Property == TweenProperty.None)
        {
            return;
        }

        float eased = Easing.Evaluate(Ease, progress);
        if (Property == TweenProperty.LocalRotation)
        {
            // Slerp keeps the rotation a unit quaternion, which blending the components one by one
            // would not. It takes the shorter way round, so a turn of 270 degrees runs as 90 the
            // other way.
            var rotation = Quaternion.Slerp(AsQuaternion(From), AsQuaternion(To), eased);
            ((Transform)Target!).LocalRotation = rotation;
            CurrentValue = rotation.X;
            return;
        }

        // Unclamped so that overshooting curves (back, elastic) overshoot.
        var value = From + (To - From) * eased;
        // Set before the value is handed on, so a callback that looks at CurrentValue sees the new
        // one. From 2 to 4 with an eased progress of 1.1, that is 4.2.
        CurrentValue = value.X;
        switch (Property)
        {
            case TweenProperty.LocalScale:
                ((Transform)Target!).LocalScale = new Vector3(value.X, value.Y, value.Z);
                break;
            case TweenProperty.LocalPosition:
                ((Transform)Target!).LocalPosition = new Vector3(value.X, value.Y, value.Z);
                break;
            case TweenProperty.Position:
                ((Transform)Target!).Position = new Vector3(value.X, value.Y, value.Z);
                break;
            case TweenProperty.AnchoredPosition:
                ((RectTransform)Target!).AnchoredPosition = new Vector2(value.X, value.Y);
                break;
            case TweenProperty.SizeDelta:
                ((RectTransform)Target!).SizeDelta = new Vector2(value.X, value.Y);
                break;
            case TweenProperty.TargetFloat:
                ((ITweenTarget)Target!).SetTweenValue(TargetProperty, value.X);
                break;
            case TweenProperty.Setter:
                // An exception from the callback is not caught here and reaches the caller of
                // ApplyProgress.
                Setter?.Invoke(value.X);
                break;
        }
    }

    private static Vector4 AsVector4(Vector3 v) => new(v, 0f);

    private static Vector4 AsVector4(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
