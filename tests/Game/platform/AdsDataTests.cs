/*
 * Checks that the AdsData switches are kept as text in Settings and are saved to disk when
 * written. Both tests run once per entry of the Switches table, whose keys serve as the settings
 * keys and whose delegates reach the matching property.
 */
using Quarnslide.Engine.Storage;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.platform;

public sealed class AdsDataTests
{
    /// <summary>
    /// The delegates touch AdsData only when called, so this static table can outlive a single
    /// test's world. The key spelling matters: IapIsEnable is stored with different capitals from
    /// its property, IAPIsEnable.
    /// </summary>
    private static readonly Dictionary<string, (Func<bool> Get, Action<bool> Set)> Switches = new()
    {
        ["AdmobIsEnable"] = (() => AdsData.AdmobIsEnable, v => AdsData.AdmobIsEnable = v),
        ["LudexAdsIsEnable"] = (() => AdsData.LudexAdsIsEnable, v => AdsData.LudexAdsIsEnable = v),
        ["FacebookIsEnable"] = (() => AdsData.FacebookIsEnable, v => AdsData.FacebookIsEnable = v),
        ["IapIsEnable"] = (() => AdsData.IAPIsEnable, v => AdsData.IAPIsEnable = v),
    };

    public static TheoryData<string> Keys() => new(Switches.Keys);

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_switch_reads_true_only_for_the_exact_text_true_under_its_plain_key(string key)
    {
        using var world = TestWorld.Create();
        var get = Switches[key].Get;

        // A key that was never stored reads as false.
        Assert.False(get());
        foreach (var (stored, expected) in new[] { ("true", true), ("True", false), ("1", false), (" true", false), ("false", false) })
        {
            Settings.SetString(key, stored);
            Assert.Equal(expected, get());
        }
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void Writing_a_switch_stores_its_text_and_saves_the_settings_at_once(string key)
    {
        // Declared before the world so that it is disposed after it, and the folder outlasts the
        // store that writes into it.
        using var folder = new TempDirectory();
        using var world = TestWorld.Create(dataDirectory: folder.Path);
        string path = folder.File("settings.json");

        Switches[key].Set(true);
        // The file is written in the background, so the test waits before opening it. A second
        // SettingsStore on the same path then reads what is on disk and not the value held in
        // memory.
        world.Settings.WaitForBackgroundWrite();
        Assert.Equal("true", new SettingsStore(path).GetString(key));

        Switches[key].Set(false);
        world.Settings.WaitForBackgroundWrite();
        Assert.Equal("false", new SettingsStore(path).GetString(key));
        Assert.False(Switches[key].Get());
    }
}
