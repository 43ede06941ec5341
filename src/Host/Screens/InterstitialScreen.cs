/*
 * Builds the advert's objects once in the constructor and reuses them for each opening. OnOpen
 * resets the countdown and draws its first state; after that each OnStep either finishes the
 * screen, once Elapsed reaches Duration, or calls Refresh to update the badge and the close
 * button. A click on the button and the countdown's end both go through Finish(true), so the two
 * report the same result.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Host.Screens;

/// <summary>
/// The interstitial advert: a dark full screen with the advert's art and a countdown. The close button appears after
/// <see cref="CloseAfterSeconds"/>; closing, or the countdown's end (in the window as headless), counts as shown.
/// </summary>
internal sealed class InterstitialScreen : HostScreen
{
    /// <summary>When the close button appears.</summary>
    public const float CloseAfterSeconds = 3f;

    private readonly Button close;
    private readonly Text countdown;
    /// <summary>
    /// The whole second now on the badge. SecondsText.Ceiling never returns less than 0, so -1
    /// makes the next Refresh write the text.
    /// </summary>
    private int shownSeconds = -1;

    public InterstitialScreen(HostScreens owner, Transform canvas)
        : base(owner, canvas, "interstitial", "Sponsored")
    {
        KeepPortraitShape();
        var top = new Vector2(0.5f, 1f);
        var badge = HostUi.Place(Root.Transform, "Countdown", new Vector2(1f, 1f), new Vector2(-40f, -84f), Size(92f, 92f));
        Ui.AddImage(badge, HostSprites.Disc, HostPalette.Label);
        countdown = Ui.AddLabel(badge, "", 44, Ui.Bold, HostPalette.Text);

        var art = HostUi.Place(Root.Transform, "Advert", top, new Vector2(0f, -240f), Size(880f, 1120f));
        Ui.AddImage(art, HostSprites.AdArt, Color.White);
        var title = HostUi.Place(art.Transform, "Title", top, new Vector2(0f, -90f), Size(800f, 120f));
        Ui.AddText(title, "GEM GARDEN", 96, Ui.Bold, Color.White);
        var tagline = HostUi.Place(art.Transform, "Tagline", new Vector2(0.5f, 0f), new Vector2(0f, 170f), Size(800f, 70f));
        Ui.AddText(tagline, "Match, grow and relax. Free to play!", 44, Ui.Regular, Color.White);
        var install = HostUi.Place(art.Transform, "Install", new Vector2(0.5f, 0f), new Vector2(0f, 40f), Size(440f, 110f));
        Ui.AddImage(install, HostSprites.Pill, HostPalette.Gold, ImageType.Sliced);
        // Raising the label's lower edge by 8 moves the centred text up by 4.
        Ui.AddLabel(install, "INSTALL", 48, Ui.Bold, HostPalette.Panel).RectTransform.OffsetMin = new Vector2(0f, 8f);

        close = Ui.AddPillButton(Root.Transform, "Close", new Vector2(0.5f, 0f), new Vector2(0f, 150f), Size(560f, 130f), "CLOSE", HostPalette.Button, OnClose);
    }

    public override bool DropsRepeats => false;

    public override RectTransform? PrimaryButton => close.Owner.ActiveSelf ? close.RectTransform : null;

    public override Button? BackButton => close;

    /// <summary>
    /// A negative configured time counts as 0, which ends the advert on its first step.
    /// </summary>
    private double Duration => Math.Max(0.0, Owner.Config.Screens.InterstitialSeconds);

    protected override void OnOpen(int scene)
    {
        shownSeconds = -1;
        Refresh();
    }

    protected override void OnStep()
    {
        if (Elapsed >= Duration)
        {
            Finish(true);
            return;
        }

        Refresh();
    }

    private void Refresh()
    {
        // With a Duration of 5 and 2.9 s elapsed, 2.1 s are left and the badge reads 3.
        int seconds = SecondsText.Ceiling(Duration - Elapsed);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            countdown.Value = SecondsText.Of(seconds);
        }

        // A 5 s advert gets its button at 3 s; one of 2 s is finished by OnStep at 2 s, before
        // Refresh runs again.
        Show(close, Elapsed >= Math.Min(CloseAfterSeconds, Duration));
    }

    private void OnClose() => Finish(true);
}
