using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>
/// The main layer: one view at a time, with a back stack of view classes so that closing a view re-opens the one
/// it was opened from.
/// </summary>
public class RecordCanvasLayer : CanvasLayer
{
    private readonly Stack<Type> m_recordStack = new();
    private readonly Func<Type, IView> viewOf;

    /// <summary>Creates the layer; <paramref name="viewOf"/> gives the view object of a class (creating it if needed).</summary>
    public RecordCanvasLayer(Transform? canvas, int limit, Func<Type, IView> viewOf)
        : base(canvas, limit)
    {
        this.viewOf = viewOf;
    }

    /// <summary>The back stack, top first.</summary>
    public IEnumerable<Type> RecordStack => m_recordStack;

    /// <summary>Number of classes on the back stack.</summary>
    public int RecordCount => m_recordStack.Count;

    public override IView? ShowView(IView view)
    {
        var type = view.GetType();
        if (m_recordStack.Count == 0 || m_recordStack.Peek() != type)
        {
            if (m_recordStack.Count == 0)
            {
                view.OpenFromView = null;
            }
            else
            {
                view.OpenFromView = m_recordStack.Peek();
                view.BackFromView = null;
            }

            // Pushed before the previous view is hidden, so its removal does not pop the stack.
            m_recordStack.Push(type);
        }

        return base.ShowView(view);
    }

    public override bool Remove(IView view)
    {
        bool removed = base.Remove(view);
        var type = view.GetType();
        if (m_recordStack.Count > 0 && m_recordStack.Peek() == type)
        {
            m_recordStack.Pop();
            if (m_recordStack.Count > 0)
            {
                var previous = viewOf(m_recordStack.Peek());
                previous.BackFromView = type;
                previous.Open();
            }
        }

        return removed;
    }

    /// <summary>Shows a home view: the back stack is emptied and the home view becomes its only entry.</summary>
    public void ShowHome(IView view)
    {
        if (m_recordStack.Count > 0)
        {
            view.BackFromView = m_recordStack.Peek();
        }

        m_recordStack.Clear();
        ShowView(view);
    }
}
