using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Host.Screens;

/// <summary>
/// The rewarded video: a countdown with a progress ring that fills as it plays, and a close button from the start.
/// Closed early it was not watched; played to its end it was (headless it then closes at once, in the window after a
/// short "Reward granted" moment that the close button may cut short).
/// </summary>
internal sealed class VideoScreen : HostScreen
{
    /// <summary>How long "Reward granted" shows in the window before the screen closes.</summary>
    public const float RewardMomentSeconds = 1.5f;

    private readonly Button close;
    private readonly Text closeLabel;
    private readonly Image ring;
    private readonly Text seconds;
    private readonly Text note;
    private int shownSeconds = -1;
    private bool watched;

    public VideoScreen(HostScreens owner, Transform canvas)
        : base(owner, canvas, "video", "Sponsored")
    {
        KeepPortraitShape();
        var top = new Vector2(0.5f, 1f);
        var title = HostUi.Place(Root.Transform, "Title", top, new Vector2(0f, -200f), Size(960f, 110f));
        Ui.AddText(title, "Rewarded video", 80, Ui.Bold, HostPalette.Text);

        var frame = HostUi.Place(Root.Transform, "Player", top, new Vector2(0f, -360f), Size(960f, 560f));
        Ui.AddImage(frame, HostSprites.VideoArt, Color.White);
        var caption = HostUi.Place(frame.Transform, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, 40f), Size(880f, 80f));
        Ui.AddText(caption, "GEM GARDEN - now playing", 48, Ui.Bold, Color.White);

        var ringBack = HostUi.Place(Root.Transform, "Ring", top, new Vector2(0f, -1000f), Size(300f, 300f));
        Ui.AddImage(ringBack, HostSprites.RingTrack, Color.White);
        ring = Ui.AddImage(HostUi.Fill(ringBack.Transform, "Fill"), HostSprites.Ring, Color.White, ImageType.Filled);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigins.RadialTop;
        ring.FillClockwise = true;
        seconds = Ui.AddLabel(ringBack, "", 110, Ui.Bold, HostPalette.Text);

        var noteObject = HostUi.Place(Root.Transform, "Note", top, new Vector2(0f, -1350f), Size(960f, 90f));
        note = Ui.AddText(noteObject, "", 48, Ui.Regular, HostPalette.Muted);

        close = Ui.AddPillButton(Root.Transform, "Close", new Vector2(0.5f, 0f), new Vector2(0f, 150f), Size(560f, 130f), "CLOSE", HostPalette.Button, OnClose);
        closeLabel = close.Owner.GetComponentInChildren<Text>(includeInactive: true)!;
    }

    public override bool DropsRepeats => false;

    /// <summary>None while the video plays (closing would forfeit the reward); the close button once it is watched.</summary>
    public override RectTransform? PrimaryButton => watched ? close.RectTransform : null;

    public override Button? BackButton => close;

    /// <summary>How far the ring has filled, 0 to 1.</summary>
    public float Progress => ring.FillAmount;

    private double Duration => Math.Max(0.0, Owner.Config.Screens.VideoSeconds);

    protected override void OnOpen(int scene)
    {
        watched = false;
        shownSeconds = -1;
        note.Value = "Watch to the end for your reward";
        note.Color = HostPalette.Muted;
        note.Font = Ui.Regular;
        closeLabel.Value = "CLOSE";
        Refresh();
    }

    protected override void OnStep()
    {
        if (!watched && Elapsed >= Duration)
        {
            watched = true;
            if (Headless)
            {
                Finish(true);
                return;
            }

            seconds.Value = "";
            note.Value = "Reward granted";
            note.Color = HostPalette.Cash;
            note.Font = Ui.Bold;
            closeLabel.Value = "OK";
        }

        if (watched)
        {
            ring.FillAmount = 1f;
            if (Elapsed >= Duration + RewardMomentSeconds)
            {
                Finish(true);
            }

            return;
        }

        Refresh();
    }

    private void Refresh()
    {
        double duration = Duration;
        ring.FillAmount = duration <= 0 ? 1f : (float)Math.Min(1.0, Elapsed / duration);
        int left = SecondsText.Ceiling(duration - Elapsed);
        if (left != shownSeconds)
        {
            shownSeconds = left;
            seconds.Value = SecondsText.Of(left);
        }
    }

    private void OnClose() => Finish(watched);
}
