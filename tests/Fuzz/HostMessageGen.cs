using System.Globalization;
using System.Numerics;
using System.Text;
using CsCheck;

namespace Quarnslide.Tests.Fuzz;

/// <summary>A generated integer text and the value a decimal 32-bit reading must give, or null when it must be refused.</summary>
internal readonly record struct IntegerText(string Text, int? Value);

/// <summary>
/// One fuzzed message to the receiver: its method, its text, whether it is posted to the queue (else sent at once),
/// and what reading it must give. <see cref="Known"/> is false for random texts whose reading the generator did not
/// decide; <see cref="Value"/> is the notice (answers) or the value (switches), null when the text must be refused.
/// </summary>
internal sealed record HostMessage(string Method, string Text, bool Posted, bool Known, int? Value, string Payload)
{
    public override string ToString()
    {
        string shown = Text.Length <= 120 ? Text : string.Concat(Text.AsSpan(0, 120), $"... ({Text.Length} chars)");
        return $"{Method}{(Posted ? " (posted)" : "")} \"{shown}\"";
    }
}

/// <summary>Generators of the host's messages: valid answers, near-valid ones and random texts of every size.</summary>
internal static class HostMessageGen
{
    public const int OneMegabyte = 1 << 20;

    private static readonly string[] Switches = ["LudexLog", "UseOfficialServer", "SetUseNetWorkTime"];

    // White space that a decimal reading skips, and white space it does not.
    private static readonly Gen<string> Skipped = Gen.Char[" \t\r\n\v\f"].Array[0, 3].Select(c => new string(c));
    private static readonly Gen<string> NotSkipped = Gen.OneOf("\u00A0", "\u3000", "\u2003", "\u200B", "\uFEFF");

    private static readonly Gen<BigInteger> Magnitude = Gen.Frequency<BigInteger>(
        (8, Gen.Int[102, 107].Select(i => (BigInteger)i)),
        (3, Gen.Int[-2, 13].Select(i => (BigInteger)i)),
        (2, Gen.Int.Select(i => (BigInteger)i)),
        (1, Gen.Long.Select(l => (BigInteger)l)),
        (1, Gen.OneOf<BigInteger>(int.MaxValue, (BigInteger)int.MaxValue + 1, int.MinValue, (BigInteger)int.MinValue - 1, ulong.MaxValue)),
        (1, Gen.Char['0', '9'].Array[20, 80].Select(d => BigInteger.Parse("1" + new string(d), CultureInfo.InvariantCulture))));

    /// <summary>Decimal integers as a host may write them: signs, leading zeros, white space around, out of range.</summary>
    public static readonly Gen<IntegerText> Readable =
        Gen.Select(Magnitude, Skipped, Skipped, Gen.Bool, Gen.Int[0, 3], (value, before, after, plus, zeros) =>
        {
            string digits = new string('0', zeros) + BigInteger.Abs(value).ToString(CultureInfo.InvariantCulture);
            string sign = value.Sign < 0 ? "-" : plus ? "+" : "";
            int? read = value >= int.MinValue && value <= int.MaxValue ? (int)value : null;
            return new IntegerText(before + sign + digits + after, read);
        });

    /// <summary>Texts that look like integers but are none: other digits and spaces, hex, fractions, stray signs.</summary>
    public static readonly Gen<IntegerText> NearMiss =
        Gen.Select(Gen.Int[0, 999], Gen.Int[0, 11], NotSkipped, (n, shape, space) =>
        {
            string digits = n.ToString(CultureInfo.InvariantCulture);
            string text = shape switch
            {
                0 => "",
                1 => space + digits,
                2 => Map(digits, '\uFF10'),
                3 => Map(digits, '\u0660'),
                4 => "0x" + n.ToString("x", CultureInfo.InvariantCulture),
                5 => digits + ".0",
                6 => digits + "e2",
                7 => digits[..1] + " " + digits + "5",
                8 => digits + "-",
                9 => "+-" + digits,
                10 => "  \t ",
                _ => digits + space,
            };
            return new IntegerText(text, null);
        });

    public static readonly Gen<IntegerText> Integer = Gen.Frequency((6, Readable), (2, NearMiss));

    private static readonly Gen<string> Unicode = Gen.Frequency(
        (3, Gen.String[Gen.Char, 0, 40]),
        (1, Gen.OneOf("héllo wörld", "设备回调：", "٣٢١", "𝟙𝟘𝟝", "🙂🙃", "\u202Eabc", "e\u0301", "\uD800", "\uDC00x", "\0\0\0")));

    private static readonly Gen<string> Latin1Bytes = Gen.Byte.Array[0, 64].Select(b => Encoding.Latin1.GetString(b));

    private static readonly Gen<string> Utf8Bytes = Gen.Byte.Array[0, 64].Select(b => Encoding.UTF8.GetString(b));

    private static readonly Gen<string> Numbers = Gen.Frequency(
        (3, Readable.Select(t => t.Text)),
        (1, NearMiss.Select(t => t.Text)),
        (2, Gen.OneOf("0.92", "1e400", "-1e400", "NaN", "Infinity", "-0", "3.4028235E+38", "1,5", ".5", "5.", "1e-50")),
        (1, Gen.Double.Select(d => d.ToString("R", CultureInfo.InvariantCulture))));

    private static readonly Gen<string> Json = Gen.Select(Numbers, Numbers, Gen.Long, Unicode, Gen.Int[0, 9], (a, b, stamp, text, shape) => shape switch
    {
        0 => $"{{\"cash\":\"{a}\",\"currency\":\"$\",\"point\":{b},\"timestamp\":{stamp}}}",
        1 => $"{{\"cash\":{a},\"currency\":null,\"point\":\"{b}\",\"timestamp\":\"{stamp}\"}}",
        2 => $"{{\"content\":\"{a}\",\"timestamp\":{stamp}}}",
        3 => $"{{\"content\":{b},\"timestamp\":{a}}}",
        4 => "{\"cash\":\"" + Escape(text) + "\",\"currency\":\"" + Escape(text) + "\"}",
        5 => "[" + a + "]",
        6 => new string('[', 2000) + new string(']', 2000),
        7 => "{\"content\":{\"content\":\"1\"}}",
        8 => "{\"cash\":\"1\",\"cash\":\"2\",\"point\":1,\"point\":2}",
        _ => "{\"content\":\"1\"",
    });

    private static readonly Gen<string> Valid = Gen.Select(Gen.Int[1, 100_000], Gen.Int[0, 6], (n, shape) => shape switch
    {
        0 => "1",
        1 => "0",
        2 => "-1",
        3 => "{\"cash\":\"" + (n / 100m).ToString("0.00", CultureInfo.InvariantCulture) + "\",\"currency\":\"$\",\"point\":" + n + ",\"timestamp\":1767268800000}",
        4 => "{\"content\":\"" + n + "\",\"timestamp\":1767268800000}",
        5 => "0." + n,
        _ => n.ToString(CultureInfo.InvariantCulture),
    });

    private static readonly Gen<string> Huge = Gen.Select(Gen.Int[0, 3], Gen.Char, (shape, c) => shape switch
    {
        0 => new string('9', OneMegabyte),
        1 => string.Concat(Enumerable.Repeat("a:", OneMegabyte / 2)),
        2 => "{\"content\":\"" + new string('1', OneMegabyte) + "\"}",
        _ => new string(c, OneMegabyte),
    });

    private static readonly Gen<string> Ordinary = Gen.Frequency(
        (6, Gen.Const("")),
        (20, Valid),
        (12, Numbers),
        (12, Json),
        (6, Gen.Select(Unicode, Unicode, (a, b) => a + ":" + b + "::")),
        (8, Unicode),
        (4, Latin1Bytes),
        (4, Utf8Bytes));

    /// <summary>Payloads: empty, valid answers, near-valid numbers and records, colons, unicode, random bytes; one in 1,000 is 1 MB.</summary>
    public static readonly Gen<string> Payload = Gen.Int[0, 999].SelectMany(n => n == 0 ? Huge : Ordinary);

    /// <summary>A message to "PlatformToLudex": mostly answers (now, at the end of the frame or queued), also the three switches.</summary>
    public static Gen<HostMessage> Message()
    {
        var payload = Payload;
        var answer = Gen.Select(Integer, payload, Gen.Int[0, 19], Gen.Bool, Gen.Int[0, 9], (key, text, form, async, post) =>
        {
            string method = async ? "ResponseAsync" : "Response";
            bool posted = !async && post == 0;
            return form switch
            {
                // No colon at all: the whole text is refused.
                0 => new HostMessage(method, key.Text + text.Replace(":", "", StringComparison.Ordinal), posted, true, null, ""),
                // A colon of another script is no colon.
                1 => new HostMessage(method, key.Text + "\uFF1A" + text.Replace(":", "", StringComparison.Ordinal), posted, true, null, ""),
                2 => new HostMessage(method, text, posted, false, null, ""),
                _ => new HostMessage(method, key.Text + ":" + text, posted, true, key.Value, text),
            };
        });
        var setting = Gen.Select(Gen.OneOf(Switches), Integer, payload, Gen.Int[0, 9], (method, value, text, form) => form == 0
            ? new HostMessage(method, text, false, false, null, "")
            : new HostMessage(method, value.Text, false, true, value.Value, ""));
        return Gen.Frequency((17, answer), (3, setting));
    }

    private static string Map(string digits, char zero)
    {
        var chars = digits.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            chars[i] = (char)(zero + (chars[i] - '0'));
        }

        return new string(chars);
    }

    private static string Escape(string text) => text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal);
}
