using System.Text.Json;

namespace Quarnslide.Game;

/// <summary>
/// Parses JSON texts that come from the host. A text that is not valid UTF-16 (a lone surrogate) cannot be read
/// as JSON at all; the parser reports it as an argument fault, which is turned here into the <see cref="JsonException"/>
/// that every reader of the host's records already handles as unreadable text.
/// </summary>
internal static class HostJson
{
    public static JsonDocument Parse(string text)
    {
        try
        {
            return JsonDocument.Parse(text);
        }
        catch (ArgumentException ex)
        {
            throw new JsonException("the text is not valid UTF-16 (" + ex.Message + ")", ex);
        }
    }
}
