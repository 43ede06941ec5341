using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Host.Screens;

/// <summary>
/// One full host screen: its UI under the host canvas (built once, shown while open), its time since opening, and the
/// button a player would press now. A screen ends itself with <see cref="Finish"/>; the owner closes it and calls
/// back.
/// </summary>
internal abstract class HostScreen
{
    private bool open;

    protected HostScreen(HostScreens owner, Transform canvas, string name, string cornerLabel)
    {
        Owner = owner;
        Name = name;
        Root = HostUi.Fill(canvas, name);
        Ui.AddImage(HostUi.Fill(Root.Transform, "Backdrop", bleed: true), null, HostPalette.Backdrop);
        Ui.AddCornerLabel(Root.Transform, cornerLabel);
        Root.SetActive(false);
    }

    /// <summary>
    /// Lays the screen out on the portrait reference area, shown whole in a window of any shape (an advert made for a
    /// phone); its backdrop still covers the whole window.
    /// </summary>
    protected void KeepPortraitShape()
    {
        var rect = Root.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(UiLayout.ReferenceWidth, UiLayout.ReferenceHeight);
        Root.AddComponent<ShrinkToFit>().ContentSize = rect.SizeDelta;
    }

    /// <summary>The name <see cref="HostScreens.OpenScreen"/> reports.</summary>
    public string Name { get; }

    public SceneObject Root { get; }

    /// <summary>Seconds of game time since the screen opened.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Whether a second request for this screen while it is open or queued is dropped (pages) rather than queued (adverts).</summary>
    public virtual bool DropsRepeats => true;

    /// <summary>Whether the game goes to the background while this screen shows, as it does under another app's page.</summary>
    public virtual bool SendsGameToBackground => false;

    protected HostScreens Owner { get; }

    protected HostUi Ui => Owner.Ui;

    protected bool Headless => Owner.Headless;

    /// <summary>The button a player would press now, or null.</summary>
    public abstract RectTransform? PrimaryButton { get; }

    /// <summary>The screen's close button, which the back key presses while it shows; null when the screen has none.</summary>
    public virtual Button? BackButton => null;

    public void Open(int scene)
    {
        open = true;
        Elapsed = 0f;
        Root.SetActive(true);
        OnOpen(scene);
    }

    public void Step(float delta)
    {
        Elapsed += delta;
        OnStep();
    }

    /// <summary>Hides the screen without finishing it (the host shuts down).</summary>
    public void Hide()
    {
        open = false;
        Root.SetActive(false);
    }

    protected abstract void OnOpen(int scene);

    /// <summary>Runs each frame while open, after <see cref="Elapsed"/> moved on.</summary>
    protected abstract void OnStep();

    /// <summary>Ends the screen with its result; a second call (a click in the frame it ended) does nothing.</summary>
    protected void Finish(bool result)
    {
        if (!open)
        {
            return;
        }

        Hide();
        Owner.OnScreenFinished(this, result);
    }

    protected static void Show(Component? component, bool visible)
    {
        if (component is not null && component.Owner.ActiveSelf != visible)
        {
            component.Owner.SetActive(visible);
        }
    }

    protected static Vector2 Size(float width, float height) => new(width, height);
}
