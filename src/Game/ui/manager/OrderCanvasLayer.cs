using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>A layer showing any number of views at once, drawn by ascending <see cref="IView.order"/>.</summary>
public class OrderCanvasLayer : CanvasLayer
{
    public OrderCanvasLayer(Transform? canvas, int limit)
        : base(canvas, limit)
    {
    }

    /// <summary>Lists the view in its place by order; nothing is hidden. Returns the previous top.</summary>
    public override IView? ShowView(IView view)
    {
        var last = GetLast();
        if (!ReferenceEquals(last, view))
        {
            // Shown again while listed lower down: take the stale entry out so the view is listed once.
            viewList.Remove(view);
            Add(view);
        }

        return last;
    }

    /// <summary>Inserts the view below the first listed view of a strictly higher order (equal orders: later on top).</summary>
    public override IView? Add(IView view)
    {
        int index = -1;
        for (int i = 0; i < viewList.Count; i++)
        {
            if (viewList[i].order > view.order)
            {
                index = i;
                break;
            }
        }

        if (index < 0)
        {
            viewList.Add(view);
            return view;
        }

        var above = viewList[index].root;
        if (view.root is { } own && above is not null)
        {
            own.SiblingIndex = above.SiblingIndex;
        }

        viewList.Insert(index, view);
        return view;
    }
}
