/*
 * Turns the root element of a parsed JSON file into a HostConfig. Read lists the root's members
 * through Members and passes each value to a reader for its section or its value type; section
 * readers do the same one level down, extending the path that a refusal reports. Records are
 * copied with "with", so HostConfig.Default stays as it is, and rules that span two members are
 * checked once a section's loop has ended. The class keeps no state. HostConfigLoader.Load catches
 * HostConfigRefusal and JsonException around this code but not InvalidOperationException, so
 * readers check the JSON kind before using an accessor that throws on the wrong one.
 */
using System.Globalization;
using System.Text.Json;
using M = Quarnslide.Host.Config.HostConfigMembers;

namespace Quarnslide.Host.Config;

/// <summary>
/// Walks a parsed configuration file member by member onto the defaults. The first member that is unknown, of the
/// wrong JSON type or out of range stops the walk with a <see cref="HostConfigRefusal"/> naming its path.
/// </summary>
internal static class HostConfigReader
{
    // Bounds that keep every amount a draw can pay, and every balance, inside what the ledger stores exactly.
    public const double MostRate = 1_000_000;
    /// <summary>
    /// Upper limit of both payout factors, inclusive. Payout also requires the smaller factor not
    /// to exceed the larger.
    /// </summary>
    public const double MostFactor = 1_000;
    /// <summary>
    /// Money applies this limit, so it bounds the cash-out minimum as well as the starting cash.
    /// </summary>
    public const decimal MostStartCash = 1_000_000_000_000m;

    // An answer later than a minute is no longer a late answer but a lost one, which "silent" already covers.
    public const double MostJitter = 60;

    // A delay or a duration longer than an hour would only keep the game waiting; "silent" covers an answer that never comes.
    public const double MostSeconds = 3600;

    // Currency, clock and fault texts are a few characters; a longer one is a mistake that would fill the screen.
    public const int MostTextLength = 64;

    // The game reads points as a 32-bit whole number.
    public const long MostPoints = int.MaxValue;

    /// <summary>
    /// Members the file leaves out keep their defaults, and an empty object gives a configuration
    /// equal to the default. A refusal leaves by exception, so a half-read configuration is not
    /// returned.
    /// </summary>
    public static HostConfig Read(JsonElement root)
    {
        // The empty path marks the top level: names then stand bare, as in "network", without a
        // leading dot.
        var members = Members(root, "", M.Root);
        var config = HostConfig.Default;
        foreach (var (name, value) in members)
        {
            // Sections read onto config's current record keep the members they don't mention,
            // while Draws and Methods replace the whole collection. The last arm takes whatever
            // root name has no arm of its own, so a name added to M.Root without an arm here would
            // be read as the methods object.
            config = name switch
            {
                M.Network => config with { Network = Bool(value, name) },
                M.OfficialServer => config with { OfficialServer = Bool(value, name) },
                M.Log => config with { Log = Bool(value, name) },
                M.UseNetworkTime => config with { UseNetworkTime = Bool(value, name) },
                M.Clock => config with { Clock = Clock(value, name) },
                M.Currency => config with { Currency = Text(value, name) },
                M.Rate => config with { Rate = Number(value, name, above: 0, most: MostRate) },
                M.StartCash => config with { StartCash = Money(value, name) },
                M.StartPoints => config with { StartPoints = Count(value, name, MostPoints) },
                M.CashOutMinimum => config with { CashOutMinimum = Money(value, name) },
                M.Switch => config with { Switch = Switch(value, name, config.Switch) },
                M.Draws => config with { Draws = Draws(value, name) },
                M.Payout => config with { Payout = Payout(value, name, config.Payout) },
                M.Screens => config with { Screens = Screens(value, name, config.Screens) },
                M.DefaultDelay => config with { DefaultDelay = Seconds(value, name) },
                M.Chaos => config with { Chaos = Chaos(value, name, config.Chaos) },
                _ => config with { Methods = Methods(value, name) },
            };
        }

        return config;
    }

    /// <summary>Reads the start of the host clock written as an ISO 8601 instant, such as 2026-03-01T08:00:00Z.</summary>
    public static bool TryParseInstant(string text, out DateTimeOffset instant) =>
        DateTimeOffset.TryParseExact(
            text,
            ["yyyy-MM-dd'T'HH:mm:ssK", "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK", "yyyy-MM-dd'T'HH:mmK", "yyyy-MM-dd"],
            CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal,
            out instant);

    /// <summary>
    /// The record passed in supplies the values of members the file omits. Members has already
    /// refused unknown names, so the last arm can stand for the one remaining member.
    /// </summary>
    private static HostSwitch Switch(JsonElement element, string path, HostSwitch record)
    {
        foreach (var (name, value) in Members(element, path, M.SwitchRecord))
        {
            string at = path + "." + name;
            record = name switch
            {
                M.SwitchOn => record with { On = Bool(value, at) },
                M.SwitchOpenWhen => record with { OpenWhen = Integer(value, at) },
                _ => record with { ShowInterval = Integer(value, at) },
            };
        }

        return record;
    }

    /// <summary>
    /// The list replaces the default draws as a whole. An empty array is accepted and leaves
    /// HostConfig.DrawOf only the shipped fallbacks. Two records of one group also pass, and DrawOf
    /// then finds the first.
    /// </summary>
    private static List<HostDraw> Draws(JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.Array)
        {
            throw WrongType(element, path, "an array of draw records");
        }

        var draws = new List<HostDraw>();
        int index = 0;
        foreach (var item in element.EnumerateArray())
        {
            // Indexes count from 0, so a wrong group in the second record is reported at
            // "draws[1].group".
            string at = $"{path}[{index.ToString(CultureInfo.InvariantCulture)}]";
            var members = Members(item, at, M.DrawRecord);
            foreach (string required in M.DrawRecord)
            {
                // Presence is checked for all names before any value is read. Without this, Find
                // in Get would return an empty tuple whose default JsonElement has no raw text,
                // and describing it would throw InvalidOperationException instead of a refusal.
                if (!members.Exists(m => m.Name == required))
                {
                    throw new HostConfigRefusal(at + "." + required, "is missing (a draw record needs all six members)");
                }
            }

            int Get(string name)
            {
                var value = members.Find(m => m.Name == name).Value;
                return Integer(value, at + "." + name);
            }

            // Cash and reward type are read ahead of the others because they have range rules; the
            // remaining four accept any 32-bit whole number, negative ones included.
            int cash = Get(M.DrawCash);
            if (cash < 0)
            {
                throw new HostConfigRefusal(at + "." + M.DrawCash, "is negative");
            }

            int rewardType = Get(M.DrawRewardType);
            if (rewardType is not (HostDraw.CashReward or HostDraw.PointsReward))
            {
                throw new HostConfigRefusal(at + "." + M.DrawRewardType, "must be 0 (cash) or 1 (points)");
            }

            // All six arguments are ints passed by position, so the compiler would not notice two
            // of them swapped.
            draws.Add(new HostDraw(Get(M.DrawGroup), cash, Get(M.DrawLimitInDay), Get(M.DrawLimitTimes), rewardType, Get(M.DrawLotteryType)));
            index++;
        }

        return draws;
    }

    private static HostPayout Payout(JsonElement element, string path, HostPayout record)
    {
        foreach (var (name, value) in Members(element, path, M.PayoutRecord))
        {
            string at = path + "." + name;
            record = name switch
            {
                M.PayoutMinFactor => record with { MinFactor = Number(value, at, atLeast: 0, most: MostFactor) },
                M.PayoutMaxFactor => record with { MaxFactor = Number(value, at, atLeast: 0, most: MostFactor) },
                _ => record with { LoseChance = Number(value, at, atLeast: 0, most: 1) },
            };
        }

        // Compared after the loop because the members may come in any order, and a file that gives
        // only one factor is checked against the other's default. Equal factors pass.
        if (record.MinFactor > record.MaxFactor)
        {
            throw new HostConfigRefusal(path + "." + M.PayoutMinFactor, "is above " + path + "." + M.PayoutMaxFactor);
        }

        return record;
    }

    /// <summary>
    /// Durations go through Seconds, so 0 is allowed and 3600 is the longest. Nothing here spans
    /// two members, so no check follows the loop.
    /// </summary>
    private static HostScreenSettings Screens(JsonElement element, string path, HostScreenSettings record)
    {
        foreach (var (name, value) in Members(element, path, M.ScreensRecord))
        {
            string at = path + "." + name;
            record = name switch
            {
                M.ScreensInterstitialSeconds => record with { InterstitialSeconds = Seconds(value, at) },
                M.ScreensVideoSeconds => record with { VideoSeconds = Seconds(value, at) },
                M.ScreensPageSeconds => record with { PageSeconds = Seconds(value, at) },
                M.ScreensAdAvailable => record with { AdAvailable = Bool(value, at) },
                _ => record with { VideoAvailable = Bool(value, at) },
            };
        }

        return record;
    }

    /// <summary>
    /// Each member is checked alone in the loop and the pairs after it, when both values are final
    /// whatever their order in the file.
    /// </summary>
    private static HostChaos Chaos(JsonElement element, string path, HostChaos record)
    {
        foreach (var (name, value) in Members(element, path, M.ChaosRecord))
        {
            string at = path + "." + name;
            record = name switch
            {
                M.ChaosAnswerJitter => record with { AnswerJitter = Number(value, at, atLeast: 0, most: MostJitter) },
                M.ChaosDrawFailChance => record with { DrawFailChance = Number(value, at, atLeast: 0, most: 1) },
                M.ChaosGarbageChance => record with { GarbageChance = Number(value, at, atLeast: 0, most: 1) },
                M.ChaosSilentMethod => record with { SilentMethod = SilentMethod(value, at) },
                M.ChaosSilentFrom => record with { SilentFrom = Moment(value, at) },
                M.ChaosSilentUntil => record with { SilentUntil = Moment(value, at) },
                M.ChaosNetworkOffEvery => record with { NetworkOffEvery = Moment(value, at) },
                _ => record with { NetworkOffFor = Seconds(value, at) },
            };
        }

        // Each chance may be up to 1 alone, but 0.7 and 0.4 together are refused; a sum of exactly
        // 1 passes.
        if (record.DrawFailChance + record.GarbageChance > 1)
        {
            throw new HostConfigRefusal(path + "." + M.ChaosGarbageChance, "and " + path + "." + M.ChaosDrawFailChance + " add up to more than 1");
        }

        // Equal moments pass and give an empty window, since HostChaos.IsSilent excludes the end.
        // A file that sets only a start above 0 is refused, because the end stays at its default
        // of 0.
        if (record.SilentUntil < record.SilentFrom)
        {
            throw new HostConfigRefusal(path + "." + M.ChaosSilentUntil, "is before " + path + "." + M.ChaosSilentFrom);
        }

        // HostChaos.NetworkOffAt puts the outage at the end of each period: 10 seconds off in
        // every 60 means off from 50 up to 60. An outage as long as the period would start at 0
        // and never end. Setting the outage without a period is refused too, as the period
        // defaults to 0.
        if (record.NetworkOffFor > 0 && record.NetworkOffFor >= record.NetworkOffEvery)
        {
            throw new HostConfigRefusal(path + "." + M.ChaosNetworkOffFor, "must be below " + path + "." + M.ChaosNetworkOffEvery + " (the network has to come back)");
        }

        return record;
    }

    private static string? SilentMethod(JsonElement value, string path)
    {
        // An explicit null means no silent method; Text would refuse it as the wrong type.
        if (value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        string name = Text(value, path);
        return HostMethodNames.Contains(name)
            ? name
            : throw new HostConfigRefusal(path, $"\"{name}\" is not a host method (the names are those the game calls, such as \"LaunchEvent\")");
    }

    /// <summary>
    /// Keys here are bridge method names, checked against HostMethodNames, so Members serves only
    /// for the settings inside each one. Lookup is ordinal: the case must match.
    /// </summary>
    private static Dictionary<string, HostMethodSettings> Methods(JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw WrongType(element, path, "an object of host methods");
        }

        var methods = new Dictionary<string, HostMethodSettings>(StringComparer.Ordinal);
        foreach (var method in element.EnumerateObject())
        {
            string methodName = Name(method, path);
            string at = path + "." + methodName;
            if (!HostMethodNames.Contains(methodName))
            {
                throw new HostConfigRefusal(at, "is not a host method (the names are those the game calls, such as \"LaunchEvent\")");
            }

            // The default settings hold the key's place so that a repeated method is refused
            // before its settings are read; the real settings overwrite them at the end of the
            // pass.
            if (!methods.TryAdd(methodName, new HostMethodSettings(null, HostFault.None)))
            {
                throw new HostConfigRefusal(at, "is given twice");
            }

            double? delay = null;
            var fault = HostFault.None;
            foreach (var (name, value) in Members(method.Value, at, M.MethodRecord))
            {
                if (name == M.MethodDelay)
                {
                    // Null leaves the method without its own delay, so HostConfig.DelayOf falls
                    // back to DefaultDelay. A delay of 0 is different: it is kept and overrides
                    // the default.
                    delay = value.ValueKind == JsonValueKind.Null ? null : Seconds(value, at + "." + name);
                }
                else
                {
                    fault = Fault(value, at + "." + name);
                }
            }

            methods[methodName] = new HostMethodSettings(delay, fault);
        }

        return methods;
    }

    private static HostFault Fault(JsonElement value, string path)
    {
        string name = Text(value, path);
        return M.Faults.TryGetValue(name, out var fault)
            ? fault
            : throw new HostConfigRefusal(path, $"\"{name}\" is not a fault (one of \"none\", \"fail\", \"garbage\", \"silent\", \"missing\")");
    }

    /// <summary>
    /// The instant is parsed only to validate it; the configuration keeps the text as written.
    /// "auto" and "real" must match exactly, so "Auto" is refused.
    /// </summary>
    private static string Clock(JsonElement value, string path)
    {
        string text = Text(value, path);
        return text is "auto" or "real" || TryParseInstant(text, out _)
            ? text
            : throw new HostConfigRefusal(path, $"\"{text}\" is neither \"auto\", \"real\" nor an ISO 8601 instant such as \"2026-03-01T08:00:00Z\"");
    }

    // The members of an object in file order; an unknown or repeated name refuses the file, so a typo never passes.
    private static List<(string Name, JsonElement Value)> Members(JsonElement element, string path, string[] allowed)
    {
        // EnumerateObject throws InvalidOperationException on anything but an object, which Load
        // would not catch.
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw WrongType(element, path.Length == 0 ? "(top level)" : path, "an object");
        }

        var members = new List<(string, JsonElement)>();
        foreach (var member in element.EnumerateObject())
        {
            string name = Name(member, path);
            string at = path.Length == 0 ? name : path + "." + name;
            if (Array.IndexOf(allowed, name) < 0)
            {
                throw new HostConfigRefusal(at, "is not a known member (known here: " + string.Join(", ", allowed) + ")");
            }

            // JsonDocument keeps repeated names, so without this check the last value would
            // silently win. It also keeps the list no longer than the allowed names.
            if (members.Exists(m => m.Item1 == name))
            {
                throw new HostConfigRefusal(at, "is given twice");
            }

            members.Add((name, member.Value));
        }

        return members;
    }

    private static bool Bool(JsonElement value, string path) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw WrongType(value, path, "true or false"),
    };

    /// <summary>
    /// An empty text passes here; callers that need particular words check for them afterwards.
    /// </summary>
    private static string Text(JsonElement value, string path)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            throw WrongType(value, path, "a text");
        }

        string text;
        try
        {
            text = value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            // Escapes such as "\ud800" spell half a character, which no text can hold.
            throw new HostConfigRefusal(path, "must be a text, not " + value.GetRawText() + " whose escapes are not valid UTF-16");
        }

        // Length counts UTF-16 units, so a character outside the basic plane counts as two.
        // Exactly 64 passes.
        return text.Length <= MostTextLength
            ? text
            : throw new HostConfigRefusal(path, $"is too long: {text.Length.ToString(CultureInfo.InvariantCulture)} characters, at most {MostTextLength.ToString(CultureInfo.InvariantCulture)}");
    }

    /// <summary>
    /// Decoding a name can fail just as a text can. The name can't be quoted then, so the refusal
    /// gives the path of the object that holds it.
    /// </summary>
    private static string Name(JsonProperty member, string path)
    {
        try
        {
            return member.Name;
        }
        catch (InvalidOperationException)
        {
            throw new HostConfigRefusal(path.Length == 0 ? "(top level)" : path, "holds a member whose name's escapes are not valid UTF-16");
        }
    }

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on a non-number. Fractions, 1.0 and
    /// 3000000000 all fail and are reported as the wrong type; range rules are left to callers.
    /// </summary>
    private static int Integer(JsonElement value, string path) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number)
            ? number
            : throw WrongType(value, path, "a whole number (32-bit)");

    private static long Count(JsonElement value, string path, long most)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out long number))
        {
            throw WrongType(value, path, "a whole number");
        }

        return number switch
        {
            < 0 => throw new HostConfigRefusal(path, "is negative"),
            _ when number > most => throw new HostConfigRefusal(path, "is above " + most.ToString(CultureInfo.InvariantCulture)),
            _ => number,
        };
    }

    /// <summary>
    /// Reads straight to decimal, so 0.1 stays exact instead of passing through a double. A number
    /// too large for decimal is reported as the wrong type, not as above the limit.
    /// </summary>
    private static decimal Money(JsonElement value, string path)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDecimal(out decimal amount))
        {
            throw WrongType(value, path, "a number");
        }

        return amount switch
        {
            < 0 => throw new HostConfigRefusal(path, "is negative"),
            > MostStartCash => throw new HostConfigRefusal(path, "is above " + MostStartCash.ToString(CultureInfo.InvariantCulture)),
            _ => amount,
        };
    }

    private static double Seconds(JsonElement value, string path) => Number(value, path, atLeast: 0, most: MostSeconds);

    // A moment on the host's clock, or a period: far in the future only means never.
    private static double Moment(JsonElement value, string path) => Number(value, path, atLeast: 0, most: double.MaxValue);

    /// <summary>
    /// An omitted lower bound is NaN, and every comparison with NaN is false, so that check never
    /// triggers. "atLeast" lets the bound itself through and "above" does not: a delay of 0 passes,
    /// a rate of 0 is refused.
    /// </summary>
    private static double Number(JsonElement value, string path, double atLeast = double.NaN, double above = double.NaN, double most = double.MaxValue)
    {
        // A literal such as 1e999 can parse to infinity, which the finite check turns into a
        // refusal.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double number) || !double.IsFinite(number))
        {
            throw WrongType(value, path, "a number");
        }

        if (number < atLeast)
        {
            // The wording fits because every caller that passes atLeast passes 0; another bound
            // would need another message.
            throw new HostConfigRefusal(path, "is negative");
        }

        if (number <= above)
        {
            throw new HostConfigRefusal(path, "must be above " + above.ToString(CultureInfo.InvariantCulture));
        }

        if (number > most)
        {
            throw new HostConfigRefusal(path, "is above " + most.ToString(CultureInfo.InvariantCulture));
        }

        return number;
    }

    /// <summary>
    /// Returns the refusal for the caller to throw, which lets it stand in switch arms and
    /// conditional expressions. The message reads on from "member" and the path that Load puts
    /// before it.
    /// </summary>
    private static HostConfigRefusal WrongType(JsonElement value, string path, string expected) =>
        new(path, $"must be {expected}, not {Describe(value)}");

    /// <summary>
    /// Raw text keeps quotes and escapes as written, so a text that can't be decoded can still be
    /// shown. Objects and arrays are only named, and Load shortens whatever is quoted.
    /// </summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "the text " + value.GetRawText(),
        JsonValueKind.Null => "null",
        _ => value.GetRawText(),
    };
}
