/*
 * Turns a transform's settings into the geometry cached on its RectNode: matrices to and from the
 * canvas, scale, bounds and pressed look. The layout walk calls ComputeRoot for a canvas without a
 * parent and Compute below it, parents first, because Compute reads the parent's finished node.
 * Both end in Finish, which records the version and stamps the walk later compares to skip
 * unchanged nodes.
 */
using System.Numerics;
using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.UI;

public sealed partial class UiSystem
{
    // How a pressed button is drawn: scaled about its pivot and moved down, in reference pixels.
    private const float PressedScale = 0.96f;
    private const float PressedDrop = 6f;

    private void ComputeRoot(RectNode node, RectTransform rect, Vector2 size)
    {
        var pivot = rect.Pivot;
        node.Local = UiLayout.RootRect(pivot, size);
        node.ToCanvas = Matrix3x2.CreateTranslation(pivot.X * size.X, pivot.Y * size.Y);
        node.RootSize = size;
        node.PressScale = 1f;
        Finish(node, rect, 0);
    }

    private void Compute(RectNode node, RectTransform rect, RectNode parent)
    {
        UiLayout.Place(rect, parent.Local, out var local, out var pivot);
        var scale = rect.LocalScale;
        var q = rect.LocalRotation;
        // Keeps only the turn about z, in radians: Z = W = 0.7071 gives Atan2(1, 0), a quarter
        // turn.
        float angle = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
        var matrix = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (angle != 0f)
        {
            matrix *= Matrix3x2.CreateRotation(angle);
        }

        // Translation comes last so that the pivot offset is neither scaled nor rotated by this
        // node.
        matrix *= Matrix3x2.CreateTranslation(pivot);
        node.Local = local;
        node.ToCanvas = matrix * parent.ToCanvas;
        // Only the outermost pressed look counts; nodes below inherit its scale and origin, so
        // nesting gives 0.96, not 0.96 * 0.96.
        if (rect.PressedLook && parent.PressScale == 1f)
        {
            node.PressScale = PressedScale;
            node.PressOrigin = node.ToCanvas.Translation;
        }
        else
        {
            node.PressScale = parent.PressScale;
            node.PressOrigin = parent.PressOrigin;
        }

        Finish(node, rect, parent.Stamp);
    }

    private void Finish(RectNode node, RectTransform rect, long parentStamp)
    {
        var m = node.ToCanvas;
        node.Invertible = Matrix3x2.Invert(m, out node.FromCanvas);
        node.Scale = new Vector2(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
        node.ScreenRotation = m.M12 == 0f ? 0f : -MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        node.CanvasBounds = TransformBounds(node.Local, m);
        node.Version = rect.Version;
        node.ParentStamp = parentStamp;
        // A new stamp no longer matches the children's ParentStamp, which makes the walk recompute
        // them too.
        node.Stamp = ++stampCounter;
    }

    private static Rect TransformBounds(Rect r, Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        // Rotation can make any corner the extreme one, so all four are compared.
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }

    private Rect ToScreen(Rect canvasRect)
    {
        // Canvas y points up and window y down, so YMax becomes the top edge.
        var topLeft = CanvasToScreen(new Vector2(canvasRect.X, canvasRect.YMax));
        float scale = Scale;
        return new Rect(topLeft.X, topLeft.Y, canvasRect.Width * scale, canvasRect.Height * scale);
    }
}
