using System.Globalization;
using System.Text.Json;

namespace Quarnslide.Game;

/// <summary>The host's answer to a draw: "content", the amount drawn as decimal text (above 0 is a win), and a time stamp.</summary>
public sealed class LotteryResult
{
    public string content = "";
    public long timestamp;

    /// <summary>
    /// Reads an answer; "content" must be a JSON string (a JSON number is taken too) and "timestamp", when present, a
    /// JSON integer. Anything else throws <see cref="JsonException"/>.
    /// </summary>
    public static LotteryResult Parse(string text)
    {
        using JsonDocument document = HostJson.Parse(text);
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"the draw answer is a {root.ValueKind}, not an object");
        }

        var result = new LotteryResult();
        if (!root.TryGetProperty("content", out JsonElement content))
        {
            throw new JsonException("the draw answer has no \"content\"");
        }

        result.content = content.ValueKind switch
        {
            JsonValueKind.String => content.GetString()!,
            JsonValueKind.Number => content.GetRawText(),
            _ => throw new JsonException($"\"content\" is {content.GetRawText()}, not a number's text"),
        };
        if (root.TryGetProperty("timestamp", out JsonElement stamp))
        {
            result.timestamp = stamp.ValueKind == JsonValueKind.Number && stamp.TryGetInt64(out long ms)
                ? ms
                : throw new JsonException($"\"timestamp\" is {stamp.GetRawText()}, not an integer");
        }
        return result;
    }

    /// <summary>The amount drawn, or false when "content" is not a finite decimal number.</summary>
    public bool TryGetAmount(out float amount) =>
        float.TryParse(content, NumberStyles.Float, CultureInfo.InvariantCulture, out amount) && float.IsFinite(amount);
}
