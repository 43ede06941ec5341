using System.Text.Json;

namespace Quarnslide.Game;

/// <summary>One element of the host's A/B draw configuration, with the host's lower-case member names.</summary>
public sealed class LotteryABCfg
{
    public int group;
    public int cash;
    public int limitinday;
    public int limittimes;
    public int rewardtype;
    public int lotterytype;

    /// <summary>
    /// Reads the host's configuration text: a JSON array of objects whose members are JSON integers. A member of
    /// another type, an element that is not an object, or text that is not such an array throws
    /// <see cref="JsonException"/>; a member the host leaves out reads as 0 and unknown members are ignored.
    /// </summary>
    public static List<LotteryABCfg> ParseArray(string text)
    {
        using JsonDocument document = HostJson.Parse(text);
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Array)
        {
            throw new JsonException($"the draw configuration is a {root.ValueKind}, not an array");
        }

        var records = new List<LotteryABCfg>(root.GetArrayLength());
        foreach (JsonElement element in root.EnumerateArray())
        {
            if (element.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException($"a draw configuration element is a {element.ValueKind}, not an object");
            }

            records.Add(new LotteryABCfg
            {
                group = ReadInt(element, "group"),
                cash = ReadInt(element, "cash"),
                limitinday = ReadInt(element, "limitinday"),
                limittimes = ReadInt(element, "limittimes"),
                rewardtype = ReadInt(element, "rewardtype"),
                lotterytype = ReadInt(element, "lotterytype"),
            });
        }
        return records;
    }

    private static int ReadInt(JsonElement element, string name)
    {
        if (!element.TryGetProperty(name, out JsonElement member))
        {
            return 0;
        }

        if (member.ValueKind == JsonValueKind.Number && member.TryGetInt32(out int value))
        {
            return value;
        }

        throw new JsonException($"member \"{name}\" is {member.GetRawText()}, not a 32-bit integer");
    }
}
