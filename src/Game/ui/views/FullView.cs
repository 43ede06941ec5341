using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>A full-screen view on the main layer; the back request closes it and the back stack brings the previous one back.</summary>
public abstract class FullView : BaseView
{
    public override EViewType ViewType => EViewType.Main;

    /// <summary>A home screen clears the back stack when shown.</summary>
    public virtual bool IsHome => false;

    public override void Show()
    {
        if (!IsLoaded)
        {
            Log.Error("请使用Open()");
            return;
        }

        ActivateOnTop();
        if (IsHome)
        {
            UIMgr.Instance.ShowHome(this);
        }
        else
        {
            UIMgr.Instance.ShowView(this);
        }

        LudexToPlatform.ShowBanner(ShowBanner);
        OnShow();
    }

    public override void OnBack() => Close();
}
