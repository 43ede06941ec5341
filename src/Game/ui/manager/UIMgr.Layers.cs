using Quarnslide.Engine.Core;
using Quarnslide.Game.Modules.OldView;

namespace Quarnslide.Game;

public sealed partial class UIMgr
{
    // The back request goes to the topmost layer that shows something; the toast layer never takes it.
    private static readonly EViewType[] BackOrder =
    {
        EViewType.Other, EViewType.Transition, EViewType.Guide, EViewType.Dialog, EViewType.Main,
    };

    /// <summary>The layer of a view type; values outside the enumeration use the main layer.</summary>
    public CanvasLayer LayerOf(EViewType type) =>
        m_CurrentViewDict.TryGetValue(type, out var layer) ? layer : m_CurrentViewDict[EViewType.Main];

    /// <summary>The canvas views of a type are instantiated under.</summary>
    public Transform? CanvasOf(EViewType type) => type switch
    {
        EViewType.Dialog => DialogCanvas,
        EViewType.Guide => GuideCanvas,
        EViewType.Transition => TransitionCanvas,
        EViewType.Other => OtherCanvas,
        EViewType.Toast => ToastCanvas,
        _ => MainCanvas,
    };

    /// <summary>Records a shown view on its layer; returns the view that was on top there before (maybe itself), or null.</summary>
    public IView? ShowView(IView view)
    {
        UploadShow(view);
        return LayerOf(view.ViewType).ShowView(view);
    }

    /// <summary>Records a shown home view: the main layer's back stack is emptied.</summary>
    public void ShowHome(IView view)
    {
        UploadShow(view);
        if (LayerOf(EViewType.Main) is RecordCanvasLayer main)
        {
            main.ShowHome(view);
        }
    }

    /// <summary>Takes a closed view off its layer; on the main layer the previous view of the back stack re-opens.</summary>
    public void CloseView(IView view) => LayerOf(view.ViewType).Remove(view);

    /// <summary>Passes the back request to the top view of the topmost non-empty layer; false when all are empty.</summary>
    public bool Escape()
    {
        for (int i = 0; i < BackOrder.Length; i++)
        {
            var layer = LayerOf(BackOrder[i]);
            if (layer.GetLast() is not null)
            {
                layer.Back();
                return true;
            }
        }

        return false;
    }

    /// <summary>Enter on a screen with a main button: the top view of the topmost layer that shows one presses it.</summary>
    private void PressMainButton()
    {
        for (int i = 0; i < BackOrder.Length; i++)
        {
            if (LayerOf(BackOrder[i]).GetLast() is { } top)
            {
                if (top is IMainButtonView { MainButton: { } button } && !(top is Dialog { IsClosing: true }))
                {
                    button.Click();
                }

                return;
            }
        }
    }

    // The back key never closes the last screen of the main layer's back stack: nothing would open in its place, and
    // the player would be left without a screen to go on from (on the home screen, no way to start the level). Nor
    // does it close the in-game display: the level plays on, and the home screen would come back over it.
    private bool BackKeyLeavesAScreen()
    {
        for (int i = 0; i < BackOrder.Length; i++)
        {
            if (BackOrder[i] != EViewType.Main && LayerOf(BackOrder[i]).GetLast() is not null)
            {
                return true;
            }
        }

        var main = LayerOf(EViewType.Main);
        return main.GetLast() is not GameView && (main is not RecordCanvasLayer record || record.RecordCount > 1);
    }

    private static void UploadShow(IView view)
    {
        if (view is Toast)
        {
            return;
        }

        Utils.Upload103("qs_interface_show", view.GetType().Name, "", "");
    }
}
