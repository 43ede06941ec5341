namespace Quarnslide.Game;

public static partial class LudexToPlatform
{
    /// <summary>Asks the host to show or hide its banner advert.</summary>
    public static void ShowBanner(bool show) => InvokeAndroid("SetBannerActiveBridge", show);
}
