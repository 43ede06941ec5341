using Quarnslide.Engine.Core;
using Quarnslide.Engine.Storage;

namespace Quarnslide.Game;

/// <summary>
/// Ad-network switches kept as the plain texts "true" and "false" in the engine's settings store; anything but the
/// exact text "true" (a missing key included) reads false, and every write saves the store at once.
/// </summary>
public sealed class AdsData : Component
{
    public static bool AdmobIsEnable
    {
        get => Read("AdmobIsEnable");
        set => Write("AdmobIsEnable", value);
    }

    public static bool LudexAdsIsEnable
    {
        get => Read("LudexAdsIsEnable");
        set => Write("LudexAdsIsEnable", value);
    }

    public static bool FacebookIsEnable
    {
        get => Read("FacebookIsEnable");
        set => Write("FacebookIsEnable", value);
    }

    public static bool IAPIsEnable
    {
        get => Read("IapIsEnable");
        set => Write("IapIsEnable", value);
    }

    private static bool Read(string key) => string.Equals(Settings.GetString(key), "true", StringComparison.Ordinal);

    private static void Write(string key, bool value)
    {
        Settings.SetString(key, value ? "true" : "false");
        Settings.Save();
    }
}
