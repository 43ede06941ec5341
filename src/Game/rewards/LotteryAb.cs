using System.Text.Json;

namespace Quarnslide.Game;

/// <summary>The host's switch record: the cash economy on or off, and when the slot scene follows a level's interstitial.</summary>
public sealed class LotteryAb
{
    /// <summary>The value of "switch" that turns the cash economy on, as a JSON string or number.</summary>
    public const string SwitchOn = "1";

    public bool bSwitch = false;
    public int open_when = 6;
    public int show_interval = 6;

    /// <summary>
    /// Reads the host's switch text. "switch" (a JSON string or number) is on exactly when its text is "1";
    /// "open_when" and "show_interval" must be JSON integers. A missing member, a member of another JSON type or
    /// text that is not an object throws <see cref="JsonException"/>, so a record is taken whole or not at all.
    /// </summary>
    public static LotteryAb Parse(string text)
    {
        using JsonDocument document = HostJson.Parse(text);
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"the switch record is a {root.ValueKind}, not an object");
        }

        return new LotteryAb
        {
            bSwitch = ReadSwitchText(Member(root, "switch")) == SwitchOn,
            open_when = ReadInt(Member(root, "open_when"), "open_when"),
            show_interval = ReadInt(Member(root, "show_interval"), "show_interval"),
        };
    }

    private static JsonElement Member(JsonElement root, string name) =>
        root.TryGetProperty(name, out JsonElement member) ? member : throw new JsonException($"member \"{name}\" is missing");

    private static string ReadSwitchText(JsonElement member) => member.ValueKind switch
    {
        JsonValueKind.String => member.GetString()!,
        JsonValueKind.Number => member.GetRawText(),
        _ => throw new JsonException($"member \"switch\" is {member.GetRawText()}, neither a string nor a number"),
    };

    private static int ReadInt(JsonElement member, string name) =>
        member.ValueKind == JsonValueKind.Number && member.TryGetInt32(out int value)
            ? value
            : throw new JsonException($"member \"{name}\" is {member.GetRawText()}, not a 32-bit integer");
}
