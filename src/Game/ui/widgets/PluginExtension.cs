using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Tweening;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

/// <summary>Convenience operations on transforms, graphics and objects.</summary>
public static class PluginExtension
{
    public static void SetX(this Transform t, float x) => t.Position = t.Position with { X = x };

    public static void SetY(this Transform t, float y) => t.Position = t.Position with { Y = y };

    public static void SetZ(this Transform t, float z) => t.Position = t.Position with { Z = z };

    /// <summary>Moves to the target's world x and y, keeping z.</summary>
    public static void SetPosition2D(this Transform t, Vector3 target) => t.Position = new Vector3(target.X, target.Y, t.Position.Z);

    /// <summary>Moves to the target transform's world x and y, keeping z.</summary>
    public static void SetPosition2D(this Transform t, Transform target) => t.SetPosition2D(target.Position);

    public static void SetLocalX(this Transform t, float x) => t.LocalPosition = t.LocalPosition with { X = x };

    public static void SetLocalY(this Transform t, float y) => t.LocalPosition = t.LocalPosition with { Y = y };

    public static void SetLocalZ(this Transform t, float z) => t.LocalPosition = t.LocalPosition with { Z = z };

    public static void MoveLocalX(this Transform t, float dx) => t.LocalPosition += new Vector3(dx, 0f, 0f);

    public static void MoveLocalY(this Transform t, float dy) => t.LocalPosition += new Vector3(0f, dy, 0f);

    public static void MoveLocalZ(this Transform t, float dz) => t.LocalPosition += new Vector3(0f, 0f, dz);

    public static void MoveLocalXYZ(this Transform t, float dx, float dy, float dz) => t.LocalPosition += new Vector3(dx, dy, dz);

    public static void SetLocalScaleX(this Transform t, float x) => t.LocalScale = t.LocalScale with { X = x };

    public static void SetLocalScaleY(this Transform t, float y) => t.LocalScale = t.LocalScale with { Y = y };

    public static void SetLocalScaleZ(this Transform t, float z) => t.LocalScale = t.LocalScale with { Z = z };

    /// <summary>Calls an action a number of times (none when the count is 0 or less).</summary>
    public static void Times(this int count, Action action)
    {
        for (int i = 0; i < count; i++)
        {
            action();
        }
    }

    /// <summary>Keeps a graphic's colour and replaces its alpha.</summary>
    public static void SetColorAlpha(this Graphic graphic, float alpha) => graphic.Color = graphic.Color.WithAlpha(alpha);

    /// <summary>Turns about z to face a point: the direction's angle in degrees, plus an angle, minus 90.</summary>
    public static void LookAt2D(this Transform t, Vector3 target, float angle = 0f)
    {
        var from = t.Position;
        float degrees = MathF.Atan2(target.Y - from.Y, target.X - from.X) * (180f / MathF.PI) + angle - 90f;
        t.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, 0f, degrees));
    }

    /// <summary>Turns about z to face another transform.</summary>
    public static void LookAt2D(this Transform t, Transform target, float angle = 0f) => t.LookAt2D(target.Position, angle);

    /// <summary>The number plus a uniform random value in [-delta, delta].</summary>
    public static float Delta(this float number, float delta) => number + RangeOf(-delta, delta);

    /// <summary>The number plus a uniform random value within a share of itself either way.</summary>
    public static float DeltaPercent(this float number, float percent) => number + RangeOf(-number * percent, number * percent);

    /// <summary>The child at a slash path; logs and returns null when absent.</summary>
    public static SceneObject? Find(this SceneObject obj, string path)
    {
        var child = obj.Transform.Find(path);
        if (child is null)
        {
            Log.Error("找不到该控件!");
            return null;
        }

        return child.Owner;
    }

    /// <summary>A component of the child at a slash path; null (logged) when the child is absent.</summary>
    public static T? Find<T>(this SceneObject obj, string path)
        where T : class => obj.Find(path)?.GetComponent<T>();

    /// <summary>The object's component of a type, added when missing.</summary>
    public static T AddMissingComponent<T>(this SceneObject obj)
        where T : Component, new() => obj.GetComponent<T>() ?? obj.AddComponent<T>();

    /// <summary>Fades a graphic's own opacity from a start to an end value.</summary>
    public static TweenHandle DOFade(this Graphic graphic, float start, float end, float duration)
    {
        graphic.Alpha = start;
        return Tween.To(value => graphic.Alpha = value, start, end, duration);
    }

    /// <summary>Fades a shadow's colour alpha to an end value.</summary>
    public static TweenHandle DOFade(this Shadow shadow, float end, float duration) =>
        Tween.To(value => shadow.EffectAlpha = value, shadow.EffectAlpha, end, duration);

    private static float RangeOf(float a, float b) => a <= b ? Rng.Range(a, b) : Rng.Range(b, a);
}
