using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Physics;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Host.Screens;

namespace Quarnslide.Autoplay;

/// <summary>
/// Plays as a player would, through the same pointer: it taps the controls of the screen in front (the main screen's
/// touch area, the revival's video button and, on a second break of the level, its no-thanks button, the settlement,
/// the prompts, the host's advert and slot screens in the window), and in play it holds or releases the pointer by
/// reading the track ahead. Between levels, when the director asks, it visits the daily tasks and the skin shop
/// (<see cref="AutoplayErrands"/>). As a world system it runs after the input is read and before the UI routes the
/// pointer, so what it sets is what the screens and the cutter see in the same frame.
/// </summary>
/// <remarks>
/// A tap is a press in one frame and the release in the next, at the centre of the control's rectangle. Like a player
/// it looks at a control for <see cref="ReactionDelay"/> before tapping it and leaves the same pause between taps, so
/// opening animations end first.
/// </remarks>
public sealed class AutoplayBot : IWorldSystem
{
    /// <summary>Extra distance kept between the cutter and a hazard when deciding.</summary>
    public const float Margin = 0.25f;

    /// <summary>Shortest look-ahead, in world units.</summary>
    public const float MinimumLookAhead = 0.45f;

    /// <summary>Game seconds a control is in view before the bot taps it, and between two taps.</summary>
    public const double ReactionDelay = 0.4;

    /// <summary>Retries the bot gives the no-network prompt in one level before it gives the reward up.</summary>
    public const int NetworkRetries = 2;

    private readonly TrackReader track = new();
    private readonly AutoplayDirector? director;
    private readonly AutoplayErrands? errands;
    private readonly ScreenControl overlay = new(MainView.Layout.Overlay.Path);
    private readonly ScreenControl videoButton = new(RevivalView.Layout.ContinueBtn.Path);
    private readonly ScreenControl thanksButton = new(RevivalView.Layout.ThanksBtn.Path);
    private readonly ScreenControl settlementTap = new(SettlementView.Layout.Mask.Path);
    private readonly ScreenControl netRetry = new(NetTipDialog.Layout.Submit.Path);
    private readonly ScreenControl netExit = new(NetTipDialog.Layout.Exit.Path);
    private readonly ScreenControl rateExit = new(RateDialog.Layout.Exit.Path);
    private readonly ScreenControl rateThanks = new(RateFeedbackDialog.Layout.Blank.Path);
    private readonly ScreenControl cashIntroConfirm = new(CashIntroView.Layout.ConfirmBtn.Path);
    private readonly ScreenControl cashRewardClose = new(CashRewardView.Layout.Mask.Path);
    private readonly ScreenControl dailyTaskClose = new(DailyTaskView.Layout.CloseBtn.Path);
    private Transform? watched;
    private double watchedSince;
    private double lastTapAt = double.NegativeInfinity;
    private bool releasePending;
    private Vector2 tapPoint;
    private bool pressingHostButton;
    private GameManager? retriesLevel;
    private int retriesUsed;
    private int videoTriedAtBreak = -1;

    public AutoplayBot(AutoplayDirector? director = null)
    {
        this.director = director;
        errands = director is null ? null : new AutoplayErrands(director);
    }

    /// <summary>Whether the bot holds the pointer in play in this frame.</summary>
    public bool Holding { get; private set; }

    /// <summary>The control the bot tapped last, by its path, for tests and logs.</summary>
    public string? LastTapped { get; private set; }

    /// <summary>Taps made so far.</summary>
    public int Taps { get; private set; }

    /// <inheritdoc />
    public void BeforeFrame(World world)
    {
        var input = world.InputState;
        if (releasePending)
        {
            // The second half of a tap: the release over the same place.
            releasePending = false;
            Holding = false;
            input.PointerPosition = tapPoint;
            input.SetPointer(false);
            return;
        }

        if (HostScreens.Find(world) is { IsOpen: true } screens)
        {
            // Headless the host's screens close by themselves; in the window the bot presses their button.
            Holding = false;
            if (screens.Headless)
            {
                input.SetPointer(false);
            }
            else
            {
                PressHostButton(world, screens);
            }

            return;
        }

        pressingHostButton = false;
        double now = world.Time.TimeSinceStart;
        if (FindControl(world, out var point, out var control) is { } slot)
        {
            Holding = false;
            if (!ReferenceEquals(control, watched))
            {
                watched = control;
                watchedSince = now;
            }

            if (now - watchedSince >= ReactionDelay && now - lastTapAt >= ReactionDelay)
            {
                Tap(world, point, slot, control);
            }
            else
            {
                input.SetPointer(false);
            }

            return;
        }

        watched = null;
        input.SetPointer(Decide(world.Time.DeltaTime));
    }

    /// <inheritdoc />
    public void AfterFrame(World world)
    {
    }

    /// <summary>Decides for the coming frame; holds only while the level is in play.</summary>
    public bool Decide(float frameDelta)
    {
        Holding = false;
        var manager = GameManager.Instance;
        if (manager is null || manager.IsGone || manager.CurrentGameState != GameManager.GameState.Game)
        {
            return false;
        }

        var player = manager.player;
        if (player is null || player.IsGone || player.IsBroken)
        {
            return false;
        }

        track.Refresh();
        var volume = player.GetComponent<BoxVolume>();
        float half = volume is null ? 0.25f : volume.Size.Y * 0.5f * MathF.Abs(player.Transform.LossyScale.Y);
        float y = player.Transform.Position.Y;
        float bottom = y - half;
        float top = y + half;
        float lookAhead = MathF.Max(MinimumLookAhead, player.speed * MathF.Max(frameDelta, Time.FixedDeltaTime) * 2f) + Margin;
        Holding = !DangerAhead(bottom, top, lookAhead, player.MySize);
        return Holding;
    }

    private void Tap(World world, Vector2 point, ScreenControl slot, Transform? control)
    {
        var input = world.InputState;
        if (input.PointerHeld)
        {
            // Still holding from play: lift the finger first, tap in a later frame.
            input.SetPointer(false);
            return;
        }

        if (ReferenceEquals(slot, overlay) && GameManager.Instance is { } level)
        {
            director?.OnStarting(world, level);
        }

        input.PointerPosition = point;
        input.SetPointer(true);
        tapPoint = point;
        releasePending = true;
        lastTapAt = world.Time.TimeSinceStart;
        errands?.Tapped(slot, control, lastTapAt);
        LastTapped = slot.Path;
        Taps++;
        if (ReferenceEquals(slot, videoButton) && director is not null)
        {
            videoTriedAtBreak = director.Breaks;
        }

        if (ReferenceEquals(slot, netRetry))
        {
            retriesUsed++;
        }
    }

    /// <summary>The control a player would tap now, front-most screen first.</summary>
    private ScreenControl? FindControl(World world, out Vector2 point, out Transform? control)
    {
        point = default;
        control = null;
        if (!UIMgr.HasInstance)
        {
            return null;
        }

        var manager = GameManager.Instance;
        if (!ReferenceEquals(manager, retriesLevel))
        {
            retriesLevel = manager;
            retriesUsed = 0;
        }

        // Front-most first. The bot leaves the rating alone (five stars would open the store page), and after the
        // network retries of the level it gives the reward up. It closes the daily tasks offered after a level; those
        // it opened itself, and the skin shop, are its errands'.
        ScreenControl? found =
            Try(world, Open<RateFeedbackDialog>(), rateThanks, out point, out control)
            ?? Try(world, Open<RateDialog>(), rateExit, out point, out control)
            ?? Try(world, Open<NetTipDialog>(), retriesUsed < NetworkRetries ? netRetry : netExit, out point, out control)
            ?? TryCashReward(world, out point, out control)
            ?? Try(world, Open<CashIntroView>(), cashIntroConfirm, out point, out control);
        if (found is not null)
        {
            return found;
        }

        if (errands is { IsVisitingDailyTasks: true } && Open<DailyTaskView>() is { } daily)
        {
            return errands.OnDailyTasks(world, daily, out point, out control);
        }

        if (errands is { IsVisitingSkinShop: true } && Open<Game.Modules.OldView.PropSkinShopView>() is { } shop)
        {
            return errands.OnSkinShop(world, shop, out point, out control);
        }

        found =
            Try(world, Open<DailyTaskView>(), dailyTaskClose, out point, out control)
            ?? Try(world, Open<SettlementView>(), settlementTap, out point, out control)
            ?? TryRevival(world, out point, out control);
        if (found is not null)
        {
            return found;
        }

        if (manager is not { IsGone: false, CurrentGameState: GameManager.GameState.Menu })
        {
            return null;
        }

        var main = Open<MainView>();
        return (main is null ? null : errands?.OnMainScreen(world, main, overlay, out point, out control))
            ?? Try(world, main, overlay, out point, out control);
    }

    // The reward pop-up of a claim the bot made is written down before the bot taps it away.
    private ScreenControl? TryCashReward(World world, out Vector2 point, out Transform? control)
    {
        var view = Open<CashRewardView>();
        if (view is not null)
        {
            errands?.OnCashReward(view);
        }

        return Try(world, view, cashRewardClose, out point, out control);
    }

    // After a break the bot watches the video once; on a second break of the same level, or when the video of this
    // break failed (no video to be had), it waits for no-thanks to show (it grows from nothing after two seconds)
    // and takes it, so a host without videos never keeps it on this screen.
    private ScreenControl? TryRevival(World world, out Vector2 point, out Transform? control)
    {
        var view = Open<RevivalView>();
        bool videoFailed = director is not null && videoTriedAtBreak == director.Breaks;
        if (director is not { RevivedThisLevel: true } && !videoFailed)
        {
            return Try(world, view, videoButton, out point, out control);
        }

        if (Try(world, view, thanksButton, out point, out control) is { } found && control!.LocalScale.X >= 0.999f)
        {
            return found;
        }

        point = default;
        control = null;
        return null;
    }

    /// <summary>The view of a class when it is open; null otherwise (nothing is created for a view never opened).</summary>
    private static T? Open<T>()
        where T : class, IView, new() =>
        UIMgr.GetState<T>() == EViewState.Open ? UIMgr.GetView<T>() : null;

    private static ScreenControl? Try(World world, IView? view, ScreenControl slot, out Vector2 point, out Transform? control) =>
        slot.TryLocate(world, view, out point, out control) ? slot : null;

    // A click is a press in one frame and the release in the next, both over the button.
    private void PressHostButton(World world, HostScreens screens)
    {
        var input = world.InputState;
        bool found = screens.TryFindPrimaryButton(out var point);
        if (found)
        {
            input.PointerPosition = point;
        }

        pressingHostButton = found && !pressingHostButton;
        input.SetPointer(pressingHostButton);
    }

    private bool DangerAhead(float bottom, float top, float lookAhead, int size)
    {
        for (int i = 0; i < track.Count; i++)
        {
            ref readonly var hazard = ref track[i];
            if (hazard.Top < bottom || hazard.Bottom - top > lookAhead || !hazard.Volume.IsActiveAndEnabled)
            {
                continue;
            }

            switch (hazard.Kind)
            {
                case HazardKind.Obstacle:
                    return true;
                case HazardKind.Entry when hazard.Size > 1 && hazard.Size > size:
                    return true;
            }
        }

        return false;
    }
}
