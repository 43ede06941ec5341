using System.Text.Json;

namespace Quarnslide.Game;

/// <summary>The host's user information: cash as decimal text, the currency text, points, and the server time in milliseconds.</summary>
public sealed class UserInfoResult
{
    public string cash = "";
    public string currency = "";
    public int point;
    public long timestamp;

    /// <summary>Reads the record with exactly its JSON types (cash and currency strings, point and timestamp integers); anything else throws <see cref="JsonException"/>.</summary>
    public static UserInfoResult Parse(string text)
    {
        using JsonDocument document = HostJson.Parse(text);
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"the user information is a {root.ValueKind}, not an object");
        }

        return new UserInfoResult
        {
            cash = ReadString(root, "cash"),
            currency = ReadString(root, "currency"),
            point = (int)ReadInteger(root, "point", int.MinValue, int.MaxValue),
            timestamp = ReadInteger(root, "timestamp", long.MinValue, long.MaxValue),
        };
    }

    private static string ReadString(JsonElement root, string name)
    {
        JsonElement member = Member(root, name);
        return member.ValueKind == JsonValueKind.String ? member.GetString()! : throw Wrong(name, member);
    }

    private static long ReadInteger(JsonElement root, string name, long min, long max)
    {
        JsonElement member = Member(root, name);
        return member.ValueKind == JsonValueKind.Number && member.TryGetInt64(out long value) && value >= min && value <= max
            ? value
            : throw Wrong(name, member);
    }

    private static JsonElement Member(JsonElement root, string name) =>
        root.TryGetProperty(name, out JsonElement member) ? member : throw new JsonException($"the user information has no \"{name}\"");

    private static JsonException Wrong(string name, JsonElement member) =>
        new($"\"{name}\" of the user information is {member.GetRawText()}, of the wrong JSON type");
}
