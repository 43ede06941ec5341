using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Host.Config;
using Quarnslide.Host.Wallet;

namespace Quarnslide.Host.Screens;

/// <summary>
/// The host's own screens, drawn on its own top canvas above the game and blocking the input below: the interstitial
/// advert, the rewarded video, the banner strip, the detail page, the cash-out page, the slot scene and the gift card
/// page. Headless, each screen completes by itself after its duration on the game clock.
/// </summary>
public sealed class HostScreens : IDisposable
{
    /// <summary>Builds the canvas in the world (it survives scene loads); <paramref name="random"/> drives the slot reels.</summary>
    public HostScreens(World world, HostConfig config, Ledger ledger, bool headless, Random random) => throw new NotImplementedException();

    /// <summary>Whether a full screen (not the banner) is open.</summary>
    public bool IsOpen => throw new NotImplementedException();

    /// <summary>The open full screen's name ("interstitial", "video", "detail", "cashout", "slot", "giftcard") or null.</summary>
    public string? OpenScreen => throw new NotImplementedException();

    /// <summary>Whether the banner strip shows.</summary>
    public bool BannerVisible => throw new NotImplementedException();

    /// <summary>The developer status line shown at the top while not null.</summary>
    public string? StatusLine { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }

    /// <summary>Raised when a screen writes the ledger (a slot win, a withdrawal).</summary>
    public event Action<LedgerEntry>? Credited;

    /// <summary>Plays the interstitial; <paramref name="closed"/> gets true when it was shown to its end.</summary>
    public void ShowInterstitial(Action<bool> closed) => throw new NotImplementedException();

    /// <summary>Plays the rewarded video; <paramref name="closed"/> gets true when watched to its end, false when closed early.</summary>
    public void ShowRewardedVideo(Action<bool> closed) => throw new NotImplementedException();

    /// <summary>Shows or hides the banner strip at the bottom.</summary>
    public void SetBanner(bool visible) => throw new NotImplementedException();

    public void OpenDetail() => throw new NotImplementedException();

    public void OpenCashOut() => throw new NotImplementedException();

    public void OpenSlot(int scene) => throw new NotImplementedException();

    public void OpenGiftCard() => throw new NotImplementedException();

    /// <summary>Advances the open screen by one frame (called by the host before the frame's hooks).</summary>
    public void Step(World world) => throw new NotImplementedException();

    /// <summary>The centre, in window pixels, of the button a player would press on the open screen; false when none.</summary>
    public bool TryFindPrimaryButton(out Vector2 screenPoint) => throw new NotImplementedException();

    public void Dispose() => throw new NotImplementedException();

    private void OnCredited(LedgerEntry entry) => Credited?.Invoke(entry);
}
