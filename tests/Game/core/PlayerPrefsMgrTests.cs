/*
 * Checks the preferences store from both sides: through the typed members of PlayerPrefsMgr, and
 * through the raw entries it leaves in the world's settings. A name is stored as its MD5 hex and a
 * value as AES text in base64, with a cache of values in front. A test that wants to exercise
 * decryption and parsing therefore writes, calls Restart to drop the cache, and reads again.
 * Without the restart, a read only shows what the cache holds. The constructor applies default
 * cipher options, on which the fixed cipher texts depend.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.core;

public sealed class PlayerPrefsMgrTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public PlayerPrefsMgrTests()
    {
        PlayerPrefsMgr.Configure(new PlayerPrefsOptions());
    }

    public void Dispose() => world.Dispose();

    private static PlayerPrefsMgr Prefs => PlayerPrefsMgr.Instance;

    /// <summary>A new run over the same settings store: the cache starts empty.</summary>
    private static void Restart() => PlayerPrefsMgr.ResetInstance();

    /// <summary>
    /// Computes the stored key independently of the manager, so that a test can find, corrupt or
    /// compare the raw entry in world.Settings.
    /// </summary>
    private static string Md5Hex(string name) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(name)));

    [Theory]
    [InlineData("_level_number", "85b70686acb3fbc0cfcad48b93c30f8e")]
    [InlineData("zero_time", "a32f9e7e54966af8ca59e23b7d4259db")]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    public void Stored_key_is_the_lowercase_md5_of_the_name(string name, string expected)
    {
        Prefs.SetString(name, "x");
        Assert.True(world.Settings.HasKey(expected));
        Assert.False(world.Settings.HasKey(name));
    }

    [Theory]
    [InlineData("a")]
    [InlineData("TimesInToday_101")]
    [InlineData("a key name that is a good deal longer than thirty-two characters")]
    [InlineData("键名")]
    public void Every_stored_key_is_32_lowercase_hex_characters(string name)
    {
        Prefs.SetInt(name, 3);
        string hashed = Md5Hex(name);
        // The pattern only checks the helper's own result; the lookup after it ties that result to
        // the key the manager really wrote. The non-ASCII name shows that the hash is taken over
        // UTF-8 bytes.
        Assert.Matches("^[0-9a-f]{32}$", hashed);
        Assert.True(world.Settings.HasKey(hashed));
    }

    [Theory]
    [InlineData("5", "0cfmBFYua/91CE6/z3T4/Q==")]
    [InlineData("0123456789abcdefX", "x4GDqlVy/nSOSjOjNkeNf9Als9lwcD+K12Tfrxg4SHP=")]
    [InlineData("", "")]
    public void Stored_value_is_base64_of_aes256_cbc_with_zero_padding(string text, string expected)
    {
        Prefs.SetString("k", text);
        // Empty text is stored as empty text, not as an encrypted block. The "?" default tells
        // such an entry apart from a missing one.
        Assert.Equal(expected, world.Settings.GetString(Md5Hex("k"), "?"));
    }

    [Theory]
    [InlineData(16, 24)]
    [InlineData(17, 44)]
    [InlineData(32, 44)]
    [InlineData(1, 24)]
    public void Value_length_gives_whole_blocks(int characters, int base64Length)
    {
        // Zero padding adds nothing to a full block: 16 characters stay 16 bytes, which is 24 in
        // base64, while 17 grow to 32 bytes, which is 44. A padding scheme that adds a block to
        // full input would give 44 for 16 characters too.
        Prefs.SetString("k", new string('q', characters));
        Assert.Equal(base64Length, world.Settings.GetString(Md5Hex("k")).Length);
    }

    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("exactly16 chars!")]
    [InlineData("中文和 emoji 🎉 mixed")]
    [InlineData("{\"task\":[],\"progress\":[]}")]
    public void Text_written_in_one_run_reads_back_in_the_next(string text)
    {
        Prefs.SetString("k", text);
        Restart();
        Assert.Equal(text, Prefs.GetString("k", "default"));
    }

    [Fact]
    public void Trailing_nul_characters_are_lost_on_reading()
    {
        Prefs.SetString("k", "abc\0\0");
        // Padding zeros and NULs at the end of the text look the same after decryption, so both
        // are stripped. The restart makes the read go through decryption.
        Restart();
        Assert.Equal("abc", Prefs.GetString("k"));
    }

    [Fact]
    public void A_written_value_is_served_from_the_cache()
    {
        Prefs.SetInt("count", 5);
        // Spoils the raw entry behind the manager's back. Getting 5, and not the default 1, shows
        // that the store is not consulted while the value is cached.
        world.Settings.SetString(Md5Hex("count"), "garbage that is never read");
        Assert.Equal(5, Prefs.GetInt("count", 1));
    }

    [Fact]
    public void The_default_of_the_first_read_is_cached_for_the_run()
    {
        Assert.Equal(1, Prefs.GetInt("absent", 1));
        // The first default, 1, was cached, so the 7 passed here is ignored. The default is not
        // written to the store, which is why 7 counts after the restart.
        Assert.Equal(1, Prefs.GetInt("absent", 7));
        Assert.False(world.Settings.HasKey(Md5Hex("absent")));
        Restart();
        Assert.Equal(7, Prefs.GetInt("absent", 7));
    }

    [Fact]
    public void A_fresh_store_reads_the_typed_defaults()
    {
        Assert.Equal(1, Prefs.LevelNumber);
        Assert.True(Prefs.IsVibrate);
        Assert.True(Prefs.IsSoundOn);
        Assert.Equal(-1, Prefs.LastOpenGameDay);
        Assert.Equal(-1, Prefs.VersionCodeForFirstInstall);
        Assert.Equal(0f, Prefs.InstallTime);
        Assert.False(Prefs.HasRate);
        Assert.False(Prefs.passFistCashLevel);
        Assert.Equal(0, Prefs.CashLevel);
        Assert.Equal(0, Prefs.TaskCount);
        Assert.Equal("", Prefs.TaskList);
        Assert.Equal(new DateTime(1970, 1, 1), Prefs.ZeroTime);
        Assert.Equal(new DateTime(1970, 1, 1), Prefs.GetDailyTime(3));
        Assert.Equal(new DateTime(1970, 1, 1), Prefs.GetUploadStaticsTime(0));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_boolean_reads_true_exactly_for_a_stored_1(int stored, bool expected)
    {
        Prefs.SetInt(PrefKeys.IsVibrate, stored);
        // Vibration defaults to true on a fresh store, so false for 2 and -1 shows that an odd
        // stored number does not fall back to the default.
        Restart();
        Assert.Equal(expected, Prefs.IsVibrate);
    }

    [Fact]
    public void Boolean_setters_store_1_and_0()
    {
        Prefs.IsSoundOn = false;
        Prefs.HasRate = true;
        Restart();
        Assert.Equal("0", Prefs.GetString(PrefKeys.IsSoundOn));
        Assert.Equal("1", Prefs.GetString(PrefKeys.HasRate));
    }

    [Fact]
    public void Stored_text_that_is_not_a_number_reads_as_0_not_the_default()
    {
        // This text decrypts properly and fails only when parsed as a number. That gives 0,
        // whereas a missing entry would give the default, 1 for LevelNumber or the 9 passed below.
        Prefs.SetString(PrefKeys.LevelNumber, "twelve");
        Restart();
        Assert.Equal(0, Prefs.LevelNumber);
        Assert.Equal(0L, Prefs.GetLong(PrefKeys.LevelNumber, 9));
        Assert.Equal(0f, Prefs.GetFloat(PrefKeys.LevelNumber, 9));
    }

    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("AAECAwQ=")]
    [InlineData("AAECAwQFBgcICQoLDA0ODxA=")]
    public void A_stored_value_that_cannot_be_decoded_reads_as_the_default_with_one_warning(string stored)
    {
        // The three rows fail at different points: the first is not base64, and the others decode
        // to 5 and 17 bytes, neither a whole number of 16-byte blocks.
        world.Settings.SetString(Md5Hex(PrefKeys.LevelNumber), stored);
        using var log = Log.Capture();

        Assert.Equal(1, Prefs.LevelNumber);
        // The second read must not warn again. The unreadable entry also stays in the store as it
        // was; reading does not repair or delete it.
        Assert.Equal(1, Prefs.LevelNumber);

        Assert.Equal(1, log.Count(LogLevel.Warning, "_level_number"));
        Assert.Equal(stored, world.Settings.GetString(Md5Hex(PrefKeys.LevelNumber)));
    }

    [Theory]
    [InlineData(-42)]
    [InlineData(int.MaxValue)]
    [InlineData(0)]
    public void Integers_are_stored_in_plain_decimal(int value)
    {
        Prefs.SetInt("n", value);
        Restart();
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), Prefs.GetString("n"));
        Assert.Equal(value, Prefs.GetInt("n"));
    }

    [Fact]
    public void Longs_keep_64_bits()
    {
        // This is 2^53 + 1, which a double cannot hold: a detour through floating point would
        // return a number ending in 992.
        Prefs.SetLong("big", 9_007_199_254_740_993L);
        Restart();
        Assert.Equal(9_007_199_254_740_993L, Prefs.GetLong("big"));
    }

    [Fact]
    public void Numbers_and_dates_use_the_invariant_form_whatever_the_current_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        // German formatting writes a decimal comma and dots in dates, so any conversion that used
        // the current culture would change the stored texts below.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Prefs.InstallTime = 1734567890f;
            Prefs.SetFloat("ratio", 0.25f);
            Prefs.ZeroTime = new DateTime(2024, 3, 4, 15, 30, 0);
            Restart();

            // Floats are stored with seven significant digits, so 1734567890 comes back as
            // 1734568000. The loss is part of the stored form.
            Assert.Equal("1.734568E+09", Prefs.GetString(PrefKeys.InstallTime));
            Assert.Equal(1.734568E+09f, Prefs.InstallTime);
            Assert.Equal("0.25", Prefs.GetString("ratio"));
            Assert.Equal(0.25f, Prefs.GetFloat("ratio"));
            // Month comes first, so this is 4 March, and the time of day has been dropped.
            Assert.Equal("03/04/2024 00:00:00", Prefs.GetString(PrefKeys.ZeroTime));
        }
        finally
        {
            // Restored even when an assertion fails, so that the German culture does not reach
            // code that runs afterwards.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void ZeroTime_keeps_the_date_only()
    {
        Prefs.ZeroTime = new DateTime(2024, 6, 9, 15, 30, 12);
        // Read once from the cache and once after a restart, because the time of day must be
        // missing from both copies.
        Assert.Equal(new DateTime(2024, 6, 9), Prefs.ZeroTime);
        Restart();
        Assert.Equal(new DateTime(2024, 6, 9), Prefs.ZeroTime);
    }

    [Fact]
    public void A_stored_date_that_does_not_parse_reads_as_the_default_with_one_warning()
    {
        Prefs.SetString(PrefKeys.ZeroTime, "yesterday-ish");
        Restart();
        using var log = Log.Capture();
        Assert.Equal(new DateTime(1970, 1, 1), Prefs.ZeroTime);
        Assert.Equal(new DateTime(1970, 1, 1), Prefs.ZeroTime);
        // The daily time lives under a key of its own, so the broken ZeroTime entry does not
        // affect it.
        Assert.Equal(new DateTime(1970, 1, 1), Prefs.GetDailyTime(0));
        Assert.Equal(1, log.Count(LogLevel.Warning, "zero_time"));
    }

    [Fact]
    public void Time_stamp_setters_store_the_trusted_clock()
    {
        // No frame is stepped after the sync, so the stamps equal the synced instant exactly.
        TimeMgr.Instance.SyncTime(new DateTime(2025, 2, 3, 8, 15, 0));
        Prefs.SetDailyTime(2);
        Prefs.SetUploadStaticsTime(7);
        Restart();
        Assert.Equal(new DateTime(2025, 2, 3, 8, 15, 0), Prefs.GetDailyTime(2));
        Assert.Equal(new DateTime(2025, 2, 3, 8, 15, 0), Prefs.GetUploadStaticsTime(7));
        Assert.True(world.Settings.HasKey(Md5Hex("daily_reward_time_pos2")));
        Assert.True(world.Settings.HasKey(Md5Hex("daily_reward_upload_time_pos7")));
    }

    [Fact]
    public void DeleteKey_removes_the_entry_and_its_cached_value()
    {
        Prefs.LevelNumber = 9;
        Prefs.DeleteKey(PrefKeys.LevelNumber);
        Assert.False(world.Settings.HasKey(Md5Hex(PrefKeys.LevelNumber)));
        // Would still be 9 if only the stored entry were removed and the cached value kept.
        Assert.Equal(1, Prefs.LevelNumber);
    }

    [Fact]
    public void CleanRecord_removes_plain_entries_too()
    {
        // Written straight to the settings under its readable name, past the hashing. CleanRecord
        // has to clear such entries along with the hashed ones and the cache.
        world.Settings.SetInt(PrefKeys.Plain.Coins, 40);
        Prefs.LevelNumber = 9;
        Prefs.CleanRecord();
        Assert.False(world.Settings.HasKey(PrefKeys.Plain.Coins));
        Assert.Equal(1, Prefs.LevelNumber);
    }

    [Fact]
    public void SaveRecord_writes_the_settings_file()
    {
        using var folder = new TempDirectory();
        using var filed = TestWorld.Create(dataDirectory: folder.Path);
        // The manager is reset after the file-backed world is created, so that the writes below go
        // to that world's settings.
        PlayerPrefsMgr.ResetInstance();
        Prefs.LevelNumber = 4;
        Prefs.SaveRecord();
        string file = File.ReadAllText(folder.File("settings.json"));
        Assert.Contains(Md5Hex(PrefKeys.LevelNumber), file);
        Assert.DoesNotContain(PrefKeys.LevelNumber, file);
        // Makes the first world current again before the file-backed one is disposed at the end of
        // the method.
        world.MakeCurrent();
    }

    [Fact]
    public void A_configured_key_and_iv_change_the_stored_form()
    {
        PlayerPrefsMgr.Configure(new PlayerPrefsOptions { Key = "abcdefghijklmnopqrstuvwxyz012345", IV = "AAAAAAAAAAAAAAAAAAAAAA==" });
        Prefs.SetString("k", "5");
        Assert.NotEqual("0cfmBFYua/91CE6/z3T4/Q==", world.Settings.GetString(Md5Hex("k")));
        // Drops the instance and its cache but keeps the configured key and IV; otherwise the text
        // could not be decrypted on the next line.
        PlayerPrefsMgr.ResetInstance();
        Assert.Equal("5", Prefs.GetString("k"));
    }

    [Theory]
    [InlineData("too short", PlayerPrefsOptions.DefaultIV)]
    [InlineData(PlayerPrefsOptions.DefaultKey, "AAAA")]
    [InlineData(PlayerPrefsOptions.DefaultKey, "not base64!")]
    public void Unusable_cipher_settings_fall_back_to_the_defaults_with_an_error(string key, string iv)
    {
        using var log = Log.Capture();
        using var expected = Expect.Errors("PlayerPrefsMgr");
        PlayerPrefsMgr.Configure(new PlayerPrefsOptions { Key = key, IV = iv });
        Prefs.SetString("k", "5");
        // The same cipher text as with default options proves the fallback, whether the key is too
        // short, the IV decodes to too few bytes, or the IV is not base64.
        Assert.Equal("0cfmBFYua/91CE6/z3T4/Q==", world.Settings.GetString(Md5Hex("k")));
        Assert.Equal(1, log.Count(LogLevel.Error, "PlayerPrefsMgr"));
        // The error must not quote the configured key.
        Assert.DoesNotContain(log.Entries, e => e.Text.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void Lottery_counter_keys_carry_the_group_in_decimal()
    {
        // These names are what gets hashed, so a change of format would leave existing counters
        // unreachable. A negative group keeps its sign.
        Assert.Equal("TimesInToday_101", PrefKeys.TimesInToday(101));
        Assert.Equal("TimesLast_-3", PrefKeys.TimesLast(-3));
        Assert.Equal("pipe_3_unlocked", PrefKeys.Plain.SkinUnlocked("pipe_3"));
    }
}
