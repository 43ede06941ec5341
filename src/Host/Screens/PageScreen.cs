using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Host.Screens;

/// <summary>
/// A host page: a dark card with a title and a close button at the bottom. In the window it waits for the player;
/// headless it closes by itself after the configured page time. While a page shows, the game is in the background,
/// as under another app's page.
/// </summary>
internal abstract class PageScreen : HostScreen
{
    protected PageScreen(HostScreens owner, Transform canvas, string name, string title, float cardHeight = 1500f)
        : base(owner, canvas, name, "Host")
    {
        Card = HostUi.Place(Root.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), Size(960f, cardHeight));
        // A window shorter than the card shows it smaller, title and close button included.
        var fit = Card.AddComponent<ShrinkToFit>();
        fit.ContentSize = Size(960f, cardHeight + 40f);
        fit.Margin = 16f;
        Ui.AddPanel(Card, HostPalette.Panel);
        var titleObject = HostUi.Place(Card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -50f), Size(880f, 110f));
        Ui.AddText(titleObject, title, 80, Ui.Bold, HostPalette.Text);
        Close = Ui.AddPillButton(Card.Transform, "Close", new Vector2(0.5f, 0f), new Vector2(0f, 60f), Size(560f, 130f), "CLOSE", HostPalette.Button, OnCloseClicked);
    }

    protected SceneObject Card { get; }

    protected Button Close { get; }

    public override RectTransform? PrimaryButton => Close.Owner.ActiveInHierarchy ? Close.RectTransform : null;

    public override bool SendsGameToBackground => true;

    public override Button? BackButton => Close;

    protected override void OnStep()
    {
        if (Headless && Elapsed >= Owner.Config.Screens.PageSeconds && CanCloseByItself())
        {
            Finish(true);
        }
    }

    /// <summary>Whether the headless page may close now (the slot waits for its reels).</summary>
    protected virtual bool CanCloseByItself() => true;

    private void OnCloseClicked() => Finish(true);
}
