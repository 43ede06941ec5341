using System.Numerics;
using System.Runtime.CompilerServices;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Engine.UI;
using Quarnslide.Host.Config;
using Quarnslide.Host.Wallet;

namespace Quarnslide.Host.Screens;

/// <summary>
/// The host's own screens, drawn on its own top canvas above the game and blocking the input below: the interstitial
/// advert, the rewarded video, the banner strip, the detail page, the cash-out page, the slot scene and the gift card
/// page. Headless, each screen completes by itself after its duration on the game clock.
/// </summary>
/// <remarks>
/// One full screen shows at a time. A request while one is open waits in line and opens when the screens before it
/// closed, so every advert's callback is called exactly once, in the order asked; a page (detail, cash-out, slot,
/// gift card) asked again while it is open or waiting is dropped, as a second tap on the same link would be.
/// Disposing closes what is open or waiting: adverts' callbacks get false (not shown).
/// </remarks>
public sealed class HostScreens : IDisposable
{
    /// <summary>The host canvas's sorting order: above every canvas of the game.</summary>
    public const int SortingOrder = 1000;

    private static readonly ConditionalWeakTable<World, HostScreens> ByWorld = new();

    private readonly World world;
    private readonly SceneObject root;
    private readonly SceneObject blocker;
    private readonly BannerStrip banner;
    private readonly StatusPill status;
    private readonly InterstitialScreen interstitial;
    private readonly VideoScreen video;
    private readonly DetailPage detail;
    private readonly CashOutPage cashOut;
    private readonly SlotScreen slot;
    private readonly GiftCardPage giftCard;
    private readonly Queue<PendingScreen> waiting = new();
    private PendingScreen current;
    private bool disposed;

    /// <summary>Builds the canvas in the world (it survives scene loads); <paramref name="random"/> drives the slot reels.</summary>
    public HostScreens(World world, HostConfig config, Ledger ledger, bool headless, Random random)
    {
        ArgumentNullException.ThrowIfNull(world);
        this.world = world;
        Config = config ?? HostConfig.Default;
        Ledger = ledger ?? throw new ArgumentNullException(nameof(ledger));
        Headless = headless;
        Random = random ?? new Random(0);

        Ui = new HostUi();
        world.MakeCurrent();
        root = new SceneObject("Host Screens", ui: true);
        root.RectTransform!.Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        SceneObject.KeepAcrossLoads(root);

        banner = new BannerStrip(Ui, root.Transform);
        blocker = HostUi.Fill(root.Transform, "Input Blocker", bleed: true);
        blocker.AddComponent<InputBlocker>();
        blocker.SetActive(false);
        interstitial = new InterstitialScreen(this, root.Transform);
        video = new VideoScreen(this, root.Transform);
        detail = new DetailPage(this, root.Transform);
        cashOut = new CashOutPage(this, root.Transform);
        slot = new SlotScreen(this, root.Transform);
        giftCard = new GiftCardPage(this, root.Transform);
        status = new StatusPill(Ui, root.Transform);
        ByWorld.AddOrUpdate(world, this);
    }

    /// <summary>Whether a full screen (not the banner) is open.</summary>
    public bool IsOpen => current.Screen is not null;

    /// <summary>The open full screen's name ("interstitial", "video", "detail", "cashout", "slot", "giftcard") or null.</summary>
    public string? OpenScreen => current.Screen?.Name;

    /// <summary>Whether the banner strip shows.</summary>
    public bool BannerVisible => banner.Visible;

    /// <summary>How many requested screens wait behind the open one.</summary>
    public int Waiting => waiting.Count;

    /// <summary>Whether the screens complete by themselves (no player to press their buttons).</summary>
    public bool Headless { get; }

    /// <summary>The host clock in milliseconds since 1970 UTC, stamped on the ledger rows the screens write.</summary>
    public Func<long> ClockMs { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>The developer status line shown at the top while not null.</summary>
    public string? StatusLine { get => status.Value; set => status.Value = value; }

    /// <summary>Raised when a screen writes the ledger (a slot win, a withdrawal).</summary>
    public event Action<LedgerEntry>? Credited;

    internal HostConfig Config { get; }

    internal Ledger Ledger { get; }

    internal Random Random { get; }

    internal HostUi Ui { get; }

    internal SceneObject Root => root;

    internal SlotScreen Slot => slot;

    /// <summary>The screens of a world, or null when none were built in it (or they were disposed).</summary>
    public static HostScreens? Find(World world) =>
        world is not null && ByWorld.TryGetValue(world, out var screens) ? screens : null;

    /// <summary>Plays the interstitial; <paramref name="closed"/> gets true when it was shown to its end.</summary>
    public void ShowInterstitial(Action<bool> closed) => Request(interstitial, closed, 0);

    /// <summary>Plays the rewarded video; <paramref name="closed"/> gets true when watched to its end, false when closed early.</summary>
    public void ShowRewardedVideo(Action<bool> closed) => Request(video, closed, 0);

    /// <summary>Shows or hides the banner strip at the bottom.</summary>
    public void SetBanner(bool visible)
    {
        if (!disposed)
        {
            banner.SetVisible(visible);
        }
    }

    /// <summary>Opens the wallet's detail page: balances and history.</summary>
    public void OpenDetail() => Request(detail, null, 0);

    /// <summary>Opens the cash-out page.</summary>
    public void OpenCashOut() => Request(cashOut, null, 0);

    /// <summary>Opens the slot scene; its win is credited under <paramref name="scene"/>.</summary>
    public void OpenSlot(int scene) => Request(slot, null, scene);

    /// <summary>Opens the gift-card page.</summary>
    public void OpenGiftCard() => Request(giftCard, null, 0);

    /// <summary>Advances the open screen by one frame (called by the host before the frame's hooks).</summary>
    public void Step(World world)
    {
        if (current.Screen is not { } screen)
        {
            return;
        }

        // The back key belongs to the screen in front: its close button when one shows, and never the game's below it.
        var input = world.InputState;
        if (input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.B))
        {
            input.ConsumeKeyDown(Key.Escape);
            input.ConsumeGamepadButtonDown(GamepadButton.B);
            if (screen.BackButton is { } back && back.Owner.ActiveInHierarchy)
            {
                back.Click();
            }
        }

        if (current.Screen is null)
        {
            return;
        }

        // The game's clock, as the host's answers use: a run loop's time scale speeds the screens up with the game, while
        // the game pausing itself (its own time scale at 0) leaves them running.
        var time = world.Time;
        screen.Step(time.TimeScale > 0f ? time.DeltaTime / time.TimeScale : time.UnscaledDeltaTime);
    }

    /// <summary>The centre, in window pixels, of the button a player would press on the open screen; false when none.</summary>
    public bool TryFindPrimaryButton(out Vector2 screenPoint)
    {
        screenPoint = default;
        var button = current.Screen?.PrimaryButton;
        if (button is null || !button.Owner.ActiveInHierarchy || !world.Ui.TryGetCanvasBounds(button, out var bounds))
        {
            return false;
        }

        screenPoint = world.Ui.CanvasToScreen(bounds.Center);
        return true;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        ByWorld.Remove(world);
        var open = current;
        current = default;
        world.Platform.InForeground = true;
        open.Screen?.Hide();
        AnswerNotShown(open.Closed);
        while (waiting.Count > 0)
        {
            AnswerNotShown(waiting.Dequeue().Closed);
        }

        if (SceneObject.Exists(root) && !world.IsDisposed)
        {
            SceneObject.Destroy(root);
        }
    }

    internal long NowMs() => ClockMs();

    internal void RaiseCredited(LedgerEntry entry) => OnCredited(entry);

    /// <summary>Called by a screen that ended: closes it, calls its callback, then opens the next one waiting.</summary>
    internal void OnScreenFinished(HostScreen screen, bool result)
    {
        if (current.Screen != screen)
        {
            return;
        }

        var closed = current.Closed;
        current = default;
        try
        {
            closed?.Invoke(result);
        }
        finally
        {
            // A callback that throws must not leave the screens waiting behind it unopened.
            OpenNext();
        }
    }

    // While shutting down, one failing callback must not keep the others from their answer.
    private static void AnswerNotShown(Action<bool>? closed)
    {
        try
        {
            closed?.Invoke(false);
        }
        catch (Exception ex)
        {
            Engine.Core.Log.Exception(ex);
        }
    }

    private void Request(HostScreen screen, Action<bool>? closed, int scene)
    {
        if (disposed)
        {
            closed?.Invoke(false);
            return;
        }

        if (screen.DropsRepeats && (current.Screen == screen || IsWaiting(screen)))
        {
            Engine.Core.Log.Info($"Host screen '{screen.Name}' is already open or waiting; the repeated request is dropped.");
            return;
        }

        waiting.Enqueue(new PendingScreen(screen, closed, scene));
        if (current.Screen is null)
        {
            OpenNext();
        }
    }

    private bool IsWaiting(HostScreen screen)
    {
        foreach (var request in waiting)
        {
            if (request.Screen == screen)
            {
                return true;
            }
        }

        return false;
    }

    private void OpenNext()
    {
        // A callback run by OnScreenFinished may already have opened the next screen.
        if (current.Screen is not null || waiting.Count == 0)
        {
            blocker.SetActive(current.Screen is not null);
            world.Platform.InForeground = current.Screen is not { SendsGameToBackground: true };
            return;
        }

        current = waiting.Dequeue();
        blocker.SetActive(true);
        world.Platform.InForeground = !current.Screen!.SendsGameToBackground;
        current.Screen.Open(current.Scene);
    }

    private void OnCredited(LedgerEntry entry) => Credited?.Invoke(entry);

    private readonly record struct PendingScreen(HostScreen? Screen, Action<bool>? Closed, int Scene);
}
