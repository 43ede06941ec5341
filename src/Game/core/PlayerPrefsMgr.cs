using Quarnslide.Engine;

namespace Quarnslide.Game;

/// <summary>The player's stored progress and switches (plain keys until the encrypted store replaces this).</summary>
public sealed class PlayerPrefsMgr
{
    private static PlayerPrefsMgr? s_instance;

    public static PlayerPrefsMgr Instance => s_instance ??= new PlayerPrefsMgr();

    public int LevelNumber
    {
        get => Settings.GetInt("_level_number", 1);
        set => Settings.SetInt("_level_number", value);
    }

    public bool IsVibrate
    {
        get => Settings.GetInt("_is_vibrate", 1) == 1;
        set => Settings.SetInt("_is_vibrate", value ? 1 : 0);
    }
}
