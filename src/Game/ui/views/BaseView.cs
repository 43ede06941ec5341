using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>
/// The common base of views. <see cref="Open"/> loads the template on first use (then <see cref="Init"/> once per
/// load) and shows it; <see cref="Show"/> switches the tree on, puts it on top of its canvas, records it with the
/// view manager and calls <see cref="OnShow"/>; <see cref="Close()"/> switches it off, tells the manager and calls
/// <see cref="OnClose"/>; <see cref="Destroy"/> drops the tree so that the next <see cref="Open"/> loads it afresh.
/// </summary>
public abstract partial class BaseView : IView, IDataUpdate
{
    private InterruptOperation? operation;
    private Type? backFromView;
    private Type? openFromView;
    private SceneObject? m_RootObject;

    public virtual Transform? root => IsLoaded ? m_RootObject!.Transform : null;

    public virtual Type? BackFromView
    {
        get => backFromView;
        set => backFromView = value;
    }

    public virtual Type? OpenFromView
    {
        get => openFromView;
        set => openFromView = value;
    }

    public virtual int order => 0;

    public abstract string Path { get; }

    public abstract EViewType ViewType { get; }

    public virtual bool ShowBanner => false;

    public virtual bool NeedUpdate => false;

    /// <summary>Whether the view's tree exists.</summary>
    public bool IsLoaded => SceneObject.Exists(m_RootObject);

    /// <summary>The root object of the view's tree, or null while not loaded.</summary>
    protected SceneObject? RootObject => IsLoaded ? m_RootObject : null;

    public virtual InterruptOperation Waiting()
    {
        operation ??= new InterruptOperation();
        operation.SetKeepWaiting(true);
        return operation;
    }

    public virtual void Finish() => operation?.SetKeepWaiting(false);

    public virtual void Open()
    {
        if (!IsLoaded)
        {
            var loaded = UIMgr.Instance.LoadView(this);
            if (loaded is null)
            {
                return;
            }

            m_RootObject = loaded.Owner;
            AdjustIPhoneX();
            Init();
        }

        Show();
    }

    public virtual void Destroy()
    {
        if (!IsLoaded)
        {
            return;
        }

        OnDestroy();
        var rootObject = m_RootObject;
        m_RootObject = null;
        SceneObject.Destroy(rootObject);
    }

    public abstract void Init();

    public abstract void OnShow();

    public abstract void UpdateData(ENotice code);

    public abstract void OnClose();

    public abstract void OnDestroy();

    public virtual void Update()
    {
    }

    public virtual void OnBack()
    {
    }

    /// <summary>Pulls a main view's first child below a phone's notch; off unless the manager's flag is set.</summary>
    public virtual void AdjustIPhoneX()
    {
        if (ViewType != EViewType.Main || !UIMgr.Instance.IsIPhoneX || root is not { ChildCount: > 0 } tree)
        {
            return;
        }

        if (tree.GetChild(0) is RectTransform first)
        {
            first.OffsetMax = new System.Numerics.Vector2(0f, -100f);
        }
    }

    public virtual void Show()
    {
        if (!IsLoaded)
        {
            Log.Error("请使用Open()");
            return;
        }

        ActivateOnTop();
        UIMgr.Instance.ShowView(this);
        OnShow();
    }

    public virtual void Hide() => Close();

    public virtual void Close()
    {
        if (!IsLoaded)
        {
            return;
        }

        m_RootObject!.SetActive(false);
        UIMgr.Instance.CloseView(this);
        OnClose();
    }

    /// <summary>Closes; the argument is ignored, so the call can be bound to callbacks that pass one.</summary>
    public void Close(object? ignored) => Close();

    public virtual void Back() => OnBack();

    /// <summary>Switches the tree on and draws it above its siblings on its canvas.</summary>
    protected void ActivateOnTop()
    {
        m_RootObject!.SetActive(true);
        m_RootObject.Transform.SetAsLastSibling();
    }
}
