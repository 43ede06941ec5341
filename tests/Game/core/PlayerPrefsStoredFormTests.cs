/*
 * Checks the preferences manager against a second, independent computation of what it should leave
 * in the world's settings store. Each test writes on one side and reads on the other: through the
 * manager and then raw from the store, or the other way round. The reference is itself held to
 * known answers, so a mistake shared by both sides would still show. The constructor puts the
 * manager on default options, so those must carry the same key and IV as the constants here. One
 * test goes further and reads the settings file on disk.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.core;

/// <summary>
/// Pins the stored form of the encrypted preferences with a reference built here from first principles:
/// the key name's MD5 written out byte by byte as two lowercase hex digits, and the value's UTF-8 bytes
/// zero-padded to whole 16-byte blocks, chained block by block (CBC) through single-block AES-256 under the
/// fixed IV, then standard Base64. Saved data must stay readable, so both directions are checked.
/// </summary>
public sealed class PlayerPrefsStoredFormTests : IDisposable
{
    /// <summary>
    /// The text's own 32 UTF-8 bytes are the AES-256 key, with no Base64 decoding, while the IV
    /// below is decoded from Base64 to 16 bytes. Changing either makes the known answers fail.
    /// </summary>
    private const string KeyText = "Qm9sZGx5R29pbmdXaGVyZU5vbmVIYXNH";
    private const string IVBase64 = "Hs3kLw8QzVb1Tn6RxoUcPg==";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case starts with its
    /// own world, made here before the constructor body runs.
    /// </summary>
    private readonly World world = TestWorld.Create();

    public PlayerPrefsStoredFormTests()
    {
        PlayerPrefsMgr.Configure(new PlayerPrefsOptions());
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up on each use rather than kept in a field, because the settings file test resets the
    /// instance halfway through.
    /// </summary>
    private static PlayerPrefsMgr Prefs => PlayerPrefsMgr.Instance;

    private static string ReferenceKey(string name)
    {
        byte[] digest = MD5.HashData(Encoding.UTF8.GetBytes(name));
        var hex = new StringBuilder(digest.Length * 2);
        foreach (byte b in digest)
        {
            // The high four bits come first and small bytes keep their leading zero. Byte 133
            // gives 133 >> 4 = 8 and 133 & 15 = 5, hence "85"; byte 10 gives "0a".
            hex.Append("0123456789abcdef"[b >> 4]).Append("0123456789abcdef"[b & 15]);
        }

        return hex.ToString();
    }

    private static string ReferenceValue(string text)
    {
        byte[] plain = Encoding.UTF8.GetBytes(text);
        // Rounds up to whole blocks: 1 byte gives 1, 16 bytes give 1 and 17 give 2. A text that
        // fills its last block gets no extra padding block, and empty text gives 0 blocks, so its
        // stored form is the empty string.
        int blocks = (plain.Length + 15) / 16;
        byte[] padded = new byte[blocks * 16];
        plain.CopyTo(padded, 0);

        using Aes aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(KeyText);
        // The first block is mixed with the IV, and each later block with the ciphertext of the
        // block before it.
        byte[] chain = Convert.FromBase64String(IVBase64);
        byte[] cipher = new byte[padded.Length];
        for (int block = 0; block < blocks; block++)
        {
            byte[] mixed = new byte[16];
            for (int i = 0; i < 16; i++)
            {
                mixed[i] = (byte)(padded[block * 16 + i] ^ chain[i]);
            }

            // One 16-byte block in gives one out, since padding is off. The result becomes the
            // chain for the next block as well as this block's output, so the blocks must run in
            // order.
            chain = aes.EncryptEcb(mixed, PaddingMode.None);
            chain.CopyTo(cipher, block * 16);
        }

        return Convert.ToBase64String(cipher);
    }

    [Theory]
    // Known answers from an outside AES-256-CBC tool over the same key, IV and zero-padded plaintext.
    [InlineData("5", "0cfmBFYua/91CE6/z3T4/Q==")]
    [InlineData("0123456789abcdefX", "x4GDqlVy/nSOSjOjNkeNf9Als9lwcD+K12Tfrxg4SHP=")]
    [InlineData("", "")]
    public void The_reference_cipher_agrees_with_known_answers(string text, string expected)
    {
        // A key of another length would no longer be AES-256, so the length is checked before the
        // ciphertext.
        Assert.Equal(32, Encoding.UTF8.GetByteCount(KeyText));
        Assert.Equal(expected, ReferenceValue(text));
        Assert.Equal("85b70686acb3fbc0cfcad48b93c30f8e", ReferenceKey("_level_number"));
    }

    [Theory]
    [InlineData("_level_number", "7")]
    [InlineData("TimesInToday_201", "-3")]
    [InlineData("k", "exactly16 chars!")]
    [InlineData("has_rate", "1")]
    [InlineData("名前", "中文の値")]
    [InlineData("_task_list", "{\"task\":[{\"taskId\":1,\"claimTime\":\"01/01/0001 00:00:00\"}],\"progress\":[]}")]
    [InlineData("empty", "")]
    public void Written_text_is_stored_exactly_as_the_reference_computes(string name, string text)
    {
        Prefs.SetString(name, text);

        // The fallback can't equal any reference value, so a missing entry fails even for the
        // empty text, which is stored as an empty string.
        Assert.Equal(ReferenceValue(text), world.Settings.GetString(ReferenceKey(name), "<absent>"));
        // The readable name must not appear as a key in the store, only its hash.
        Assert.False(world.Settings.HasKey(name));
    }

    [Theory]
    [InlineData("_level_number", "12")]
    [InlineData("zero_time", "03/04/2024 00:00:00")]
    [InlineData("名前", "中文の値")]
    [InlineData("k", "exactly16 chars!")]
    [InlineData("empty", "")]
    public void Text_stored_in_the_reference_form_reads_back(string name, string text)
    {
        // Goes straight to the store, so only the manager's reading side is tested. The "empty"
        // row shows that a stored empty string reads back as empty text and not as the default.
        world.Settings.SetString(ReferenceKey(name), ReferenceValue(text));
        Assert.Equal(text, Prefs.GetString(name, "<default>"));
    }

    [Fact]
    public void Typed_values_are_stored_as_the_reference_form_of_their_text()
    {
        Prefs.SetInt("n", -42);
        // This is 2^53 + 1, which a double can't hold. A conversion through double would end in
        // 992 and fail.
        Prefs.SetLong("big", 9_007_199_254_740_993L);
        Prefs.IsVibrate = false;
        Prefs.HasRate = true;
        // A float keeps only some of these digits, and the stored text has seven significant ones:
        // 1.734568E+09.
        Prefs.InstallTime = 1734567890f;
        // The time of day is dropped on the way in: 15:30 on 4 March is stored as midnight, month
        // first.
        Prefs.ZeroTime = new DateTime(2024, 3, 4, 15, 30, 0);

        AssertStored("n", "-42");
        AssertStored("big", "9007199254740993");
        AssertStored("_is_vibrate", "0");
        AssertStored("has_rate", "1");
        AssertStored("_InstallTime", "1.734568E+09");
        AssertStored("zero_time", "03/04/2024 00:00:00");
    }

    [Fact]
    public void Typed_properties_read_values_stored_in_the_reference_form()
    {
        world.Settings.SetString(ReferenceKey("_level_number"), ReferenceValue("23"));
        world.Settings.SetString(ReferenceKey("_is_sound"), ReferenceValue("0"));
        world.Settings.SetString(ReferenceKey("_LastOpenGameDay"), ReferenceValue("20240304"));
        world.Settings.SetString(ReferenceKey("zero_time"), ReferenceValue("11/30/2023 00:00:00"));

        Assert.Equal(23, Prefs.LevelNumber);
        Assert.False(Prefs.IsSoundOn);
        Assert.Equal(20240304, Prefs.LastOpenGameDay);
        Assert.Equal(new DateTime(2023, 11, 30), Prefs.ZeroTime);
    }

    [Fact]
    public void Every_typed_property_writes_under_the_name_saved_data_knows()
    {
        // The sync writes preferences of its own, such as the zero time and install time. Clearing
        // the store afterwards means that a key found below was put there by its setter.
        TimeMgr.Instance.SyncTime(new DateTime(2025, 2, 3, 8, 15, 0));
        world.Settings.DeleteAll();
        var prefs = Prefs;
        prefs.InstallTime = 1f;
        prefs.VersionCodeForFirstInstall = 3;
        prefs.LastOpenGameDay = 20250203;
        // The argument becomes the end of the key name, so 4 is stored under
        // "daily_reward_time_pos4". SetUploadStaticsTime builds its key the same way.
        prefs.SetDailyTime(4);
        prefs.HighScore = 10;
        prefs.TodayHighScore = 9;
        prefs.ZeroTime = new DateTime(2025, 2, 3);
        prefs.SetUploadStaticsTime(2);
        prefs.FirstRewardGetTimes = 1;
        prefs.passFistCashLevel = true;
        prefs.LevelNumber = 5;
        prefs.IsVibrate = false;
        prefs.IsSoundOn = false;
        prefs.LevelFunnel = 2;
        prefs.HasRate = true;
        prefs.CashLevel = 6;
        prefs.TaskList = "{}";
        prefs.TaskCount = 1;

        // Listed in the order of the setters above, so a failing name leads straight to its
        // property. Only the presence of the key is checked here, not its value.
        string[] names =
        [
            "_InstallTime", "version_code_for_first_install", "_LastOpenGameDay", "daily_reward_time_pos4", "_high_score",
            "today_high_score", "zero_time", "daily_reward_upload_time_pos2", "first_reward_get_time", "_first_cash_level",
            "_level_number", "_is_vibrate", "_is_sound", "_level_funnel", "has_rate", "_cash_level", "_task_list", "_task_count",
        ];
        foreach (string name in names)
        {
            Assert.True(world.Settings.HasKey(ReferenceKey(name)), $"nothing stored under \"{name}\"");
        }
    }

    [Fact]
    public void The_saved_settings_file_holds_the_reference_form()
    {
        using var folder = new TempDirectory();
        // Declared after the folder, so it is disposed first and the directory outlives the world
        // that writes into it.
        using var filed = TestWorld.Create(dataDirectory: folder.Path);
        // Lets the next use of Prefs start afresh with the world just created, instead of the one
        // from the field.
        PlayerPrefsMgr.ResetInstance();
        Prefs.LevelNumber = 4;
        Prefs.TaskCount = 2;
        Prefs.SaveRecord();

        using JsonDocument file = JsonDocument.Parse(File.ReadAllText(folder.File("settings.json")));
        // String preferences sit in an object named "string" inside the file, keyed by hash.
        JsonElement strings = file.RootElement.GetProperty("string");
        Assert.Equal(ReferenceValue("4"), strings.GetProperty(ReferenceKey("_level_number")).GetString());
        Assert.Equal(ReferenceValue("2"), strings.GetProperty(ReferenceKey("_task_count")).GetString());
        // Makes the test's own world current again before the second one is disposed at the end of
        // the method.
        world.MakeCurrent();
    }

    /// <summary>
    /// Reads from the world in the field, so it doesn't suit a test that has made another world
    /// current.
    /// </summary>
    private void AssertStored(string name, string text) =>
        Assert.Equal(ReferenceValue(text), world.Settings.GetString(ReferenceKey(name), "<absent>"));
}
