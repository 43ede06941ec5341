using Quarnslide.Engine.Core;

namespace Quarnslide.Game;

/// <summary>
/// A screen, dialog, overlay or toast: a plain object owning one UI tree instantiated from the template at
/// <see cref="Path"/>. The view manager keeps one object per class and switches its tree on and off.
/// </summary>
public interface IView
{
    /// <summary>Resource path of the view's template.</summary>
    string Path { get; }

    /// <summary>The layer the view is shown on.</summary>
    EViewType ViewType { get; }

    /// <summary>Whether the manager calls <see cref="Update"/> every frame while the view is listed.</summary>
    bool NeedUpdate { get; }

    /// <summary>Whether the host's banner advert shows while this full view is up.</summary>
    bool ShowBanner { get; }

    /// <summary>Drawing rank inside the <see cref="EViewType.Other"/> layer; higher draws on top.</summary>
    int order { get; }

    /// <summary>The root of the instantiated tree, or null while not loaded.</summary>
    Transform? root { get; }

    /// <summary>The view class that was closed to bring this one back; null otherwise.</summary>
    Type? BackFromView { get; set; }

    /// <summary>The main-layer view class that was on top when this one was shown; null when it was the first.</summary>
    Type? OpenFromView { get; set; }

    /// <summary>A wait object a routine can suspend on until <see cref="Finish"/>.</summary>
    InterruptOperation Waiting();

    /// <summary>Lets a routine suspended on <see cref="Waiting"/> go on.</summary>
    void Finish();

    void Init();

    void OnShow();

    void UpdateData(ENotice code);

    void Update();

    void OnBack();

    void OnClose();

    void OnDestroy();

    void Open();

    void Show();

    void Hide();

    void Close();

    void Back();

    void Destroy();
}
