using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Game;

namespace Quarnslide.Autoplay;

/// <summary>
/// One control of a game screen as the bot finds it: the child at a path under the view's root, pressable while it is
/// active in the hierarchy and laid out. The child is looked up again only when the view's tree changes, so asking
/// every frame allocates nothing.
/// </summary>
public sealed class ScreenControl
{
    private Transform? root;
    private Transform? control;

    public ScreenControl(string path)
    {
        Path = path;
    }

    /// <summary>The control's path under the view's root, as the screen's template names it.</summary>
    public string Path { get; }

    /// <summary>The control under a view's root, or null when the tree has no such child.</summary>
    public Transform? Resolve(Transform viewRoot)
    {
        if (!ReferenceEquals(viewRoot, root) || control is null || control.Owner.IsGone)
        {
            root = viewRoot;
            control = viewRoot.Find(Path);
        }

        return control;
    }

    /// <summary>
    /// Where to press the control of an open view: the centre of its rectangle in window pixels. False while the view
    /// is not open, the child is missing or inactive, or it has no rectangle yet.
    /// </summary>
    public bool TryLocate(World world, IView? view, out Vector2 point, out Transform? found)
    {
        point = default;
        found = null;
        return view?.root is { } viewRoot && viewRoot.Owner.ActiveInHierarchy && TryLocateUnder(world, viewRoot, out point, out found);
    }

    /// <summary>Where to press the control under a root (a view's, or one row's of a list); false as for a view.</summary>
    public bool TryLocateUnder(World world, Transform root, out Vector2 point, out Transform? found)
    {
        point = default;
        found = Resolve(root);
        return found is not null && TryLocateRect(world, found, out point);
    }

    /// <summary>The centre of a control's rectangle in window pixels; false while it is inactive or not laid out.</summary>
    public static bool TryLocateRect(World world, Transform control, out Vector2 point)
    {
        point = default;
        if (control is not RectTransform rect || !control.Owner.ActiveInHierarchy || !world.Ui.TryGetCanvasBounds(rect, out var bounds))
        {
            return false;
        }

        point = world.Ui.CanvasToScreen(bounds.Center);
        return true;
    }
}
