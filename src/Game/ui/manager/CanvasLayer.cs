using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>
/// The views shown on one layer, last on top. Showing a view on a limited layer hides the one it replaces.
/// </summary>
public class CanvasLayer
{
    protected readonly List<IView> viewList;
    protected readonly int m_limit;
    protected readonly Transform? m_canvas;

    /// <summary>Creates a layer drawing on a canvas; a limit of 0 or less means any number of views.</summary>
    public CanvasLayer(Transform? canvas, int limit)
    {
        m_canvas = canvas;
        m_limit = limit;
        viewList = limit >= 1 ? new List<IView>(limit) : new List<IView>();
    }

    /// <summary>The listed views, bottom first.</summary>
    public IReadOnlyList<IView> Views => viewList;

    /// <summary>The canvas the layer's views are instantiated under.</summary>
    public Transform? Canvas => m_canvas;

    /// <summary>Lists a view on top, hiding and dropping the previous top; returns the previous top (maybe the view itself).</summary>
    public virtual IView? ShowView(IView view)
    {
        var last = GetLast();
        if (!ReferenceEquals(last, view))
        {
            if (last is not null)
            {
                last.Hide();
                viewList.Remove(last);
            }

            Add(view);
        }

        return last;
    }

    /// <summary>Appends a view unless the layer is full; returns the view, or null when nothing was added.</summary>
    public virtual IView? Add(IView view)
    {
        if (m_limit >= 1 && viewList.Count >= m_limit)
        {
            return null;
        }

        viewList.Add(view);
        return view;
    }

    /// <summary>Takes the first occurrence of a view out of the list; whether it was there.</summary>
    public virtual bool Remove(IView view) => viewList.Remove(view);

    /// <summary>Takes the first occurrence of a view out of the list without any other effect; whether it was there.</summary>
    public virtual bool Clear(IView view) => viewList.Remove(view);

    /// <summary>The top view, or null.</summary>
    public virtual IView? GetLast() => viewList.Count > 0 ? viewList[^1] : null;

    /// <summary>Passes the back request to the top view.</summary>
    public virtual void Back() => GetLast()?.Back();

    /// <summary>Updates the views that ask for it; a view may close itself (or open others) while updated.</summary>
    public virtual void Update()
    {
        for (int i = 0; i < viewList.Count; i++)
        {
            var view = viewList[i];
            if (view is not null && view.NeedUpdate)
            {
                view.Update();
            }
        }
    }
}
