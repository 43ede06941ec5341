using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using CsCheck;
using Quarnslide.Game;

namespace Quarnslide.Tests.Fuzz;

/// <summary>
/// A generated settings file. <see cref="Sentinels"/> is true when the file is a JSON object holding the three
/// sentinel values (level 7, 42 coins, vibration off) whatever else it holds; false for truncated or random files.
/// </summary>
internal sealed record SettingsFile(byte[] Bytes, bool Sentinels, string Shape)
{
    public override string ToString() => $"{Shape} ({Bytes.Length} bytes)";
}

/// <summary>
/// Settings files as a player's disk may hold them: the game's own keys with random, near-valid, mistyped and huge
/// values beside three sentinel values; truncated files; random JSON; random bytes.
/// </summary>
internal static class SettingsFileGen
{
    public const int SentinelLevel = 7;
    public const int SentinelCoins = 42;

    private static readonly string[] GameKeys =
    [
        PrefKeys.InstallTime, PrefKeys.VersionCodeForFirstInstall, PrefKeys.LastOpenGameDay, PrefKeys.DailyTimePrefix + "0",
        PrefKeys.HighScore, PrefKeys.TodayHighScore, PrefKeys.ZeroTime, PrefKeys.UploadStaticsTimePrefix + "1",
        PrefKeys.FirstRewardGetTimes, PrefKeys.PassFirstCashLevel, PrefKeys.IsSoundOn, PrefKeys.LevelFunnel,
        PrefKeys.HasRate, PrefKeys.CashLevel, PrefKeys.TaskList, PrefKeys.TaskCount, PrefKeys.TaskListBroken,
        PrefKeys.TimesInToday(1), PrefKeys.TimesLast(1), PrefKeys.TimesInToday(11), PrefKeys.TimesLast(22),
    ];

    private static readonly string[] PlainKeys =
    [
        PrefKeys.Plain.SkinSelected, PrefKeys.Plain.SkinUnlocked("pipe_2"), PrefKeys.Plain.BestScore,
        PrefKeys.Plain.AdmobIsEnable, PrefKeys.Plain.IapIsEnable, "sound", "music", "", "bad\\ud800key", "\\udc00",
    ];

    private static readonly string[] Sections = ["int", "float", "string"];

    private static readonly Gen<string> Texts = Gen.Frequency(
        (4, Gen.OneOf("", "0", "1", "-1", "7", "+7", " 7 ", "99999999999", "1e5", "NaN", "-Infinity", "3.4E+39", "abc", "true",
            "01/02/2026 10:11:12", "13/45/2026 99:99:99", "12/31/9999 23:59:59", "0001-01-01", "{\"tasks\":[]}", "{", "[1,2]")),
        (2, Gen.String[Gen.Char, 0, 30]),
        (1, Gen.Int[1, 200].Select(n => string.Concat(Enumerable.Repeat("{\"a\":", n)))),
        (1, Gen.Int[0, 3].Select(n => new string('7', n == 0 ? 1 << 20 : 1 << (8 + n)))));

    // A stored value of the encrypted store: encrypted text, random Base64 of any length, not Base64 at all.
    private static readonly Gen<string> EncryptedValue = Gen.Frequency(
        (6, Texts.Select(Encrypt)),
        (2, Gen.Byte.Array[0, 70].Select(Convert.ToBase64String)),
        (2, Texts.Select(JsonEscape)),
        (1, Gen.OneOf("====", "A", "AAAA====", "\\u0000", "\\ud800\\udc00", "\\ud800")));

    private static readonly Gen<string> JsonValue = Gen.Frequency(
        (3, EncryptedValue.Select(v => "\"" + v + "\"")),
        (3, Gen.Frequency(
            (3, Gen.Int.Select(i => i.ToString(CultureInfo.InvariantCulture))),
            (1, Gen.Long.Select(l => l.ToString(CultureInfo.InvariantCulture))),
            (1, Gen.Double.Select(d => double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : "1e400")),
            (1, Gen.OneOf("1e400", "-0", "0.0", "1.0", "12345678901234567890", "-2147483649", "2147483647", "1E2")))),
        (1, Gen.OneOf("null", "true", "false", "[]", "{}", "[1,\"a\",{}]", "{\"int\":{}}", "\"NaN\"", "\"Infinity\"", "\"-1e5\"")));

    private static readonly Gen<string> Entry = Gen.Select(
        Gen.Frequency((5, Gen.OneOf(GameKeys).Select(Hash)), (2, Gen.OneOf(PlainKeys)), (1, Gen.String[Gen.Char['a', 'z'], 0, 12])),
        JsonValue,
        (key, value) => "\"" + key + "\":" + value);

    private static readonly Gen<string> Section = Gen.Select(Gen.OneOf(Sections), Entry.Array[0, 12], Gen.Int[0, 9], (name, entries, shape) => shape switch
    {
        0 => "\"" + name.ToUpperInvariant() + "\":{" + string.Join(",", entries) + "}",
        1 => "\"" + name + "\":[" + string.Join(",", entries.Select(e => e[(e.IndexOf("\":", StringComparison.Ordinal) + 2)..])) + "]",
        2 => "\"unknown" + entries.Length + "\":{" + string.Join(",", entries) + "}",
        3 => "\"\\ud800" + name + "\":{" + string.Join(",", entries) + "}",
        _ => "\"" + name + "\":{" + string.Join(",", entries) + "}",
    });

    /// <summary>A JSON object with the sentinels among random sections, each sentinel in its own section object.</summary>
    private static readonly Gen<SettingsFile> WithSentinels = Gen.Select(Section.Array[0, 6], Gen.Int[0, 2], Gen.Bool, (sections, place, bom) =>
    {
        var members = new List<string>(sections);
        string ints = "\"int\":{\"" + PrefKeys.Plain.Coins + "\":" + SentinelCoins + "}";
        string strings = "\"string\":{\"" + Hash(PrefKeys.LevelNumber) + "\":\"" + Encrypt("7") + "\",\"" + Hash(PrefKeys.IsVibrate) + "\":\"" + Encrypt("0") + "\"}";

        // Later sections of the same name win, so the sentinels' own sections come last.
        members.RemoveAll(m => m.StartsWith("\"int\"", StringComparison.Ordinal) || m.StartsWith("\"string\"", StringComparison.Ordinal));
        members.Insert(Math.Min(place, members.Count), ints);
        members.Add(strings);
        byte[] text = Encoding.UTF8.GetBytes("{" + string.Join(",", members) + "}");
        return new SettingsFile(bom ? [0xEF, 0xBB, 0xBF, .. text] : text, true, "sentinels among random values");
    });

    private static readonly Gen<SettingsFile> Truncated = Gen.Select(WithSentinels, Gen.Double.Unit, (file, cut) =>
        new SettingsFile(file.Bytes[..(int)(file.Bytes.Length * cut)], false, "truncated"));

    private static readonly Gen<SettingsFile> RandomJson = Gen.Select(JsonValue, Section, Gen.Int[0, 2], (value, section, shape) =>
        new SettingsFile(Encoding.UTF8.GetBytes(shape switch { 0 => value, 1 => "{" + section + "}", _ => "[" + value + "]" }), false, "random JSON"));

    private static readonly Gen<SettingsFile> RandomBytes = Gen.Byte.Array[0, 600].Select(b => new SettingsFile(b, false, "random bytes"));

    private static readonly Gen<SettingsFile> Deep = Gen.Int[60, 5000].Select(n =>
        new SettingsFile(Encoding.UTF8.GetBytes("{\"string\":" + new string('[', n) + new string(']', n) + "}"), false, "deeply nested"));

    /// <summary>Every kind of file, the sentinel files most often.</summary>
    public static readonly Gen<SettingsFile> File = Gen.Frequency(
        (10, WithSentinels), (3, Truncated), (2, RandomJson), (2, RandomBytes), (1, Deep));

    /// <summary>The stored key of an encrypted entry: the lowercase hex MD5 of the key name.</summary>
    public static string Hash(string key)
    {
#pragma warning disable CA5351 // The save format's key names are MD5 hex; nothing is protected by it.
        return Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(key)));
#pragma warning restore CA5351
    }

    /// <summary>A value as the encrypted store writes it: AES-256-CBC of the zero-padded UTF-8 text, in Base64.</summary>
    public static string Encrypt(string text)
    {
        byte[] plain = Encoding.UTF8.GetBytes(text);
        Array.Resize(ref plain, (plain.Length + 15) / 16 * 16);
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(PlayerPrefsOptions.DefaultKey);
        return Convert.ToBase64String(aes.EncryptCbc(plain, Convert.FromBase64String(PlayerPrefsOptions.DefaultIV), PaddingMode.None));
    }

    private static string JsonEscape(string text)
    {
        var escaped = new StringBuilder(text.Length + 2);
        foreach (char c in text)
        {
            if (c is '"' or '\\' || c < ' ' || char.IsSurrogate(c))
            {
                escaped.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
            else
            {
                escaped.Append(c);
            }
        }

        return escaped.ToString();
    }
}
