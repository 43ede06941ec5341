/*
 * Generates JSON texts of the host configuration together with the outcome the loader must give
 * for each. A table pairs every member name with generators of valid and of wrong values. Build
 * turns one set of drawn parts into a file and works out the expected network flag and draw count
 * while writing; the valid and one-bad generators differ in what they ask of it, and the broken
 * one damages a valid text or replaces it. Static fields are set in textual order, so a generator
 * must stand below those it reads while being built.
 */
using System.Globalization;
using System.Text;
using CsCheck;
using Quarnslide.Host.Config;

namespace Quarnslide.Tests.Fuzz;

/// <summary>
/// A generated host configuration file. <see cref="BadMember"/> names the one member made wrong (the loader must
/// refuse the file naming it); null for a file of valid members only, which must be accepted. Random and truncated
/// files have <see cref="Known"/> false: either outcome is allowed, but never a crash.
/// </summary>
internal sealed record HostConfigFile(string Text, bool Known, string? BadMember, bool? Network, int? Draws)
{
    public override string ToString() =>
        (Known ? BadMember is null ? "valid" : "bad " + BadMember : "random") + ": " + (Text.Length <= 300 ? Text : Text[..300] + "...");
}

/// <summary>Host configuration files: every member with valid and extreme values, one member made wrong, random text.</summary>
internal static class HostConfigGen
{
    /// <summary>
    /// Path is relative to the member and empty when the member itself is to blame: draws with path
    /// [0].cash gives the expected BadMember draws[0].cash.
    /// </summary>
    private sealed record Member(string Name, Gen<string> Valid, Gen<(string Json, string Path)> Bad);

    private static readonly Gen<string> Bool = Gen.Bool.Select(b => b ? "true" : "false");

    private static readonly Gen<(string, string)> NotBool = Gen.OneOf("1", "\"true\"", "null", "[]", "{}").Select(j => (j, ""));

    /// <summary>
    /// The lambdas are needed because a method taking long does not convert to a function of int;
    /// inside them, an int picks the long overload of Text over the double one.
    /// </summary>
    private static readonly Gen<string> Int = Gen.Frequency(
        (3, Gen.Int[-10, 50].Select(i => Text(i))), (1, Gen.Int.Select(i => Text(i))), (1, Gen.OneOf(Text(int.MaxValue), Text(int.MinValue))));

    /// <summary>
    /// The valid values reach both ends of the range 0 to 3600; the bad values of defaultDelay
    /// include -0.5 and 3600.01, just outside it.
    /// </summary>
    private static readonly Gen<string> Seconds = Gen.Frequency(
        (6, Gen.Double[0, 5].Select(Text)), (1, Gen.OneOf("0", "3600", "3599.99", "1e-300")));

    /// <summary>
    /// The parity of the drawn second picks the form: 08:30:14 keeps date and time, 08:30:15 gives
    /// the date alone.
    /// </summary>
    private static readonly Gen<string> Clock = Gen.Frequency(
        (3, Gen.OneOf("\"auto\"", "\"real\"")),
        (3, Gen.DateTime.Select(d => "\"" + d.ToString(d.Second % 2 == 0 ? "yyyy-MM-dd'T'HH:mm:ss'Z'" : "yyyy-MM-dd", CultureInfo.InvariantCulture) + "\"")),
        (1, Gen.OneOf("\"0001-01-01\"", "\"9999-12-31T23:59:59Z\"", "\"1970-01-01T00:00:00+14:00\"", "\"2026-03-01T08:00\"")));

    /// <summary>
    /// Random characters stop at U+D7FF, just below the surrogates, so no half pair can arise, and
    /// start at U+0020 because Quote leaves control characters unescaped. The repeated sign reaches
    /// a length of 64, and the bad values include one of 65.
    /// </summary>
    private static readonly Gen<string> Currency = Gen.Frequency(
        (3, Gen.OneOf("\"$\"", "\"€\"", "\"\"", "\"R$ \"", "\"\\u0000\"", "\"设备\"", "\"🙂\"")),
        (1, Gen.String[Gen.Char['\u0020', '\uD7FF'], 0, 20].Select(Quote)),
        (1, Gen.Int[0, 6].Select(n => Quote(new string('¤', 1 << n)))));

    private static readonly Gen<string> Money = Gen.Frequency(
        (4, Gen.Long[0, 10_000].Select(Text)), (1, Gen.Long[0, 1_000_000_000_000].Select(Text)), (1, Gen.OneOf("0.25", "1000000000000", "0.001", "1e3")));

    /// <summary>
    /// Cash stays large only for multiples of 3: 3000 is kept, while 3001 becomes 1.
    /// </summary>
    private static readonly Gen<string> Draw = Gen.Select(Int, Gen.Int[0, int.MaxValue], Int, Int, Gen.Int[0, 1], Int, Gen.Bool, (group, cash, day, times, type, lottery, reverse) =>
    {
        string[] members =
        [
            "\"group\":" + group, "\"cash\":" + Text(cash % 3 == 0 ? cash : cash % 1000), "\"limitInDay\":" + day,
            "\"limitTimes\":" + times, "\"rewardType\":" + type, "\"lotteryType\":" + lottery,
        ];
        if (reverse)
        {
            Array.Reverse(members);
        }

        return "{" + string.Join(",", members) + "}";
    });

    /// <summary>
    /// Must stand above Members, whose initializer reads it. The closing brace comes last, so
    /// cutting one character leaves an object that can take another member.
    /// </summary>
    private static readonly string ValidDraw = "{\"group\":1,\"cash\":250,\"limitInDay\":20,\"limitTimes\":-1,\"rewardType\":0,\"lotteryType\":0}";

    private static readonly Gen<string> MethodRecord = Gen.Select(Gen.Int[0, 3], Seconds, Gen.OneOf("none", "fail", "garbage", "silent", "missing"), (shape, delay, fault) => shape switch
    {
        0 => "{}",
        1 => "{\"delay\":" + delay + "}",
        2 => "{\"fault\":\"" + fault + "\",\"delay\":null}",
        _ => "{\"delay\":" + delay + ",\"fault\":\"" + fault + "\"}",
    });

    /// <summary>
    /// The position in this table is the member's index in the drawn parts. Build looks up network
    /// and draws by name, so a renaming must be made there too.
    /// </summary>
    private static readonly Member[] Members =
    [
        new("network", Bool, NotBool),
        new("officialServer", Bool, NotBool),
        new("log", Bool, NotBool),
        new("useNetworkTime", Bool, NotBool),
        new("clock", Clock, Gen.OneOf("\"yesterday\"", "5", "\"2026-13-01\"", "\"\"", "\"2026-03-01 08:00:00\"").Select(j => (j, ""))),
        new("currency", Currency, Gen.OneOf("5", "null", "\"\\ud800\"", "\"a\\udc00b\"", "[\"$\"]", Quote(new string('¤', 65)), Quote(new string('x', 1 << 16))).Select(j => (j, ""))),
        new("rate", Gen.Double[1e-9, 1e6].Select(Text), Gen.OneOf("0", "-1", "1000001", "1e400", "\"1\"", "null").Select(j => (j, ""))),
        new("startCash", Money, Gen.OneOf("-1", "1000000000001", "\"5\"", "1e400", "true").Select(j => (j, ""))),
        new("startPoints", Gen.Frequency((4, Gen.Long[0, 100_000].Select(Text)), (1, Gen.Long[0, int.MaxValue].Select(Text))),
            Gen.OneOf("-1", "1.5", "9223372036854775808", "2147483648", "\"7\"").Select(j => (j, ""))),
        new("cashOutMinimum", Money, Gen.OneOf("-0.01", "1e13", "{}").Select(j => (j, ""))),
        new("switch", Gen.Select(Bool, Int, Int, Gen.Int[0, 3], (on, open, interval, shape) => shape switch
            {
                0 => "{}",
                1 => "{\"on\":" + on + "}",
                _ => "{\"showInterval\":" + interval + ",\"openWhen\":" + open + ",\"on\":" + on + "}",
            }),
            Gen.OneOf(("{\"on\":1}", ".on"), ("{\"openWhen\":2147483648}", ".openWhen"), ("{\"showInterval\":1.5}", ".showInterval"), ("{\"onn\":true}", ".onn"), ("[]", ""))),
        new("draws", Draw.Array[0, 8].Select(d => "[" + string.Join(",", d) + "]"),
            Gen.OneOf(
                ("{}", ""),
                ("[5]", "[0]"),
                ("[{\"group\":1,\"limitInDay\":1,\"limitTimes\":1,\"rewardType\":0,\"lotteryType\":0}]", "[0].cash"),
                ("[" + ValidDraw + ",{\"group\":2,\"cash\":5,\"limitInDay\":1,\"limitTimes\":1,\"rewardType\":2,\"lotteryType\":0}]", "[1].rewardType"),
                ("[{\"group\":1,\"cash\":-5,\"limitInDay\":1,\"limitTimes\":1,\"rewardType\":0,\"lotteryType\":0}]", "[0].cash"),
                ("[" + ValidDraw[..^1] + ",\"extra\":1}]", "[0].extra"))),
        new("payout", Gen.Select(Gen.Double[0, 1000], Gen.Double[0, 1000], Gen.Double[0, 1], (a, b, lose) =>
                "{\"minFactor\":" + Text(Math.Min(a, b)) + ",\"maxFactor\":" + Text(Math.Max(a, b)) + ",\"loseChance\":" + Text(lose) + "}"),
            Gen.OneOf(("{\"minFactor\":2,\"maxFactor\":1}", ".minFactor"), ("{\"loseChance\":1.5}", ".loseChance"), ("{\"maxFactor\":1001}", ".maxFactor"))),
        new("screens", Gen.Select(Seconds, Seconds, Seconds, Bool, Bool, (i, v, p, ad, video) =>
                "{\"interstitialSeconds\":" + i + ",\"videoSeconds\":" + v + ",\"pageSeconds\":" + p + ",\"adAvailable\":" + ad + ",\"videoAvailable\":" + video + "}"),
            Gen.OneOf(("{\"videoSeconds\":-1}", ".videoSeconds"), ("{\"adAvailable\":\"yes\"}", ".adAvailable"), ("{\"pageSeconds\":1e400}", ".pageSeconds"), ("{\"videoSeconds\":1e12}", ".videoSeconds"))),
        new("defaultDelay", Seconds, Gen.OneOf("-0.5", "\"1\"", "null", "1e9", "3600.01").Select(j => (j, ""))),
        new("methods", Gen.Select(Gen.OneOf([.. HostMethodNames.All]).Array[0, 5], MethodRecord.Array[5, 5], (names, records) =>
            {
                // A repeated method must be refused, as the bad case with LaunchEvent twice shows,
                // so duplicates are dropped. At most five names remain, which the five records
                // cover.
                var distinct = names.Distinct().ToArray();
                return "{" + string.Join(",", distinct.Select((n, i) => "\"" + n + "\":" + records[i])) + "}";
            }),
            Gen.OneOf(("{\"NoSuch\":{}}", ".NoSuch"), ("{\"LaunchEvent\":{\"fault\":\"boom\"}}", ".LaunchEvent.fault"),
                ("{\"LaunchEvent\":{\"delay\":-1}}", ".LaunchEvent.delay"), ("{\"GetMidValue\":{\"delay\":1e9}}", ".GetMidValue.delay"), ("{\"GetUserInfo\":{\"pause\":1}}", ".GetUserInfo.pause"),
                ("{\"LaunchEvent\":{},\"LaunchEvent\":{}}", ".LaunchEvent"), ("[]", ""))),
    ];

    /// <summary>
    /// The line comment ends in a newline, without which it would swallow the member after it.
    /// </summary>
    private static readonly Gen<string> Gap = Gen.OneOf("", " ", "\n  ", "\t", " /* note */ ", "\n// line\n");

    // The valid text of every member, in a shuffled order, and which of them appear.
    private static readonly Gen<(string[] Values, int[] Order, bool[] Present, string[] Gaps)> Parts = Gen.Select(
        AllValid(),
        Gen.Int[0, Members.Length - 1].Array[Members.Length, Members.Length],
        Gen.Bool.Array[Members.Length, Members.Length],
        Gap.Array[Members.Length + 1, Members.Length + 1],
        (values, order, present, gaps) => (values, order, present, gaps));

    /// <summary>
    /// An index of -1 matches no member, so each value written is a valid one.
    /// </summary>
    private static readonly Gen<HostConfigFile> Valid = Parts.Select(p => Build(p, bad: -1, badJson: "", unknown: false));

    /// <summary>
    /// The index is drawn up to one past the last member, and that extra value asks for an unknown
    /// member instead of a wrong value. Build reports only the unknown name, so the name and path
    /// of a wrong value are filled in here.
    /// </summary>
    private static readonly Gen<HostConfigFile> OneBad = Gen.Select(
        Parts,
        Gen.Int[0, Members.Length].SelectMany(which => which == Members.Length
            ? Gen.Const((which, Json: "", Path: ""))
            : Members[which].Bad.Select(bad => (which, bad.Json, bad.Path))),
        (p, bad) => bad.which == Members.Length
            ? Build(p, bad: -1, badJson: "", unknown: true)
            : Build(p, bad.which, bad.Json, unknown: false) with { BadMember = Members[bad.which].Name + bad.Path });

    /// <summary>
    /// No outcome is predicted for these, hence Known is false. Shape 1 turns {} into {,}, and
    /// shape 2 maps each byte to the character with the same number.
    /// </summary>
    private static readonly Gen<HostConfigFile> Broken = Gen.Select(Valid, Gen.Double.Unit, Gen.Int[0, 4], Gen.Byte.Array[0, 200], (file, cut, shape, bytes) =>
        new HostConfigFile(shape switch
        {
            0 => file.Text[..(int)(file.Text.Length * cut)],
            1 => file.Text.Replace("}", ",}", StringComparison.Ordinal),
            2 => Encoding.Latin1.GetString(bytes),
            3 => new string('[', 17) + new string(']', 17),
            _ => "{\"draws\":[" + new string('{', 20) + "]}",
        }, false, null, null, null));

    /// <summary>Valid files, files with one bad member and broken files.</summary>
    public static readonly Gen<HostConfigFile> File = Gen.Frequency((5, Valid), (5, OneBad), (2, Broken));

    /// <summary>
    /// The value of the member at index bad is replaced by badJson. Callers pass unknown only
    /// together with -1, so a file has at most one thing wrong.
    /// </summary>
    private static HostConfigFile Build((string[] Values, int[] Order, bool[] Present, string[] Gaps) p, int bad, string badJson, bool unknown)
    {
        // Gaps has one entry more than Order; the spare one goes here, so even a file without
        // members can hold white space or a comment.
        var text = new StringBuilder("{").Append(p.Gaps[^1]);
        var seen = new bool[Members.Length];
        bool first = true;
        // A member left out of the file keeps its default, so the expected values start from
        // those.
        bool? network = HostConfig.Default.Network;
        int? draws = HostConfig.Default.Draws.Count;
        for (int i = 0; i < p.Order.Length; i++)
        {
            int index = p.Order[i];
            // Order holds independent draws, so an index may come twice or not at all: 4, 4, 0
            // writes member 4 once and then member 0. The bad member ignores Present, because the
            // file has to contain its fault.
            if (seen[index] || (!p.Present[index] && index != bad))
            {
                continue;
            }

            seen[index] = true;
            string value = index == bad ? badJson : p.Values[index];
            text.Append(first ? "" : ",").Append(p.Gaps[i]).Append('"').Append(Members[index].Name).Append("\":").Append(value);
            first = false;
            if (index != bad && Members[index].Name == "network")
            {
                network = value == "true";
            }

            if (index != bad && Members[index].Name == "draws")
            {
                // Each generated draw has the group member once, so the pieces around it number
                // one more than the draws: two draws give three pieces.
                draws = value == "[]" ? 0 : value.Split("\"group\"").Length - 1;
            }
        }

        // Order may never have drawn the bad index. The file would then be valid although a
        // refusal is expected, so the member is added at the end.
        if (bad >= 0 && !seen[bad])
        {
            text.Append(first ? "" : ",").Append('"').Append(Members[bad].Name).Append("\":").Append(badJson);
        }

        if (unknown)
        {
            text.Append(first ? "" : ",").Append("\"netwrok\":true");
        }

        text.Append('}');
        return new HostConfigFile(text.ToString(), true, unknown ? "netwrok" : null, network, draws);
    }

    /// <summary>
    /// Folds the members into one generator: each round appends one drawn value to a new array. The
    /// result follows the order of Members, so value i belongs to member i, as Build requires.
    /// </summary>
    private static Gen<string[]> AllValid()
    {
        Gen<string[]> all = Gen.Const(Array.Empty<string>());
        foreach (var member in Members)
        {
            var valid = member.Valid;
            all = all.SelectMany(values => valid.Select(v => (string[])[.. values, v]));
        }

        return all;
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The invariant culture keeps the decimal point on any machine; 0,5 in place of 0.5 would
    /// break the JSON.
    /// </summary>
    private static string Text(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Backslashes are doubled first; in the other order, the one put before a quotation mark would
    /// be doubled too, and the mark would end the string early.
    /// </summary>
    private static string Quote(string text) =>
        "\"" + text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";
}
