using System.Text.Json;

namespace Quarnslide.Replays;

/// <summary>
/// Compares the settings file a recorded run left with the one its replay left: value by value, without the window's
/// own place and size ("window.*"), which the window keeps for itself and a replay without that window cannot
/// reproduce. A file that is not a settings file is compared byte for byte.
/// </summary>
internal static class SettingsComparison
{
    private const string WindowKeys = "window.";

    /// <summary>The first difference in words, or null when the two files hold the same values.</summary>
    public static string? FirstDifference(byte[] recorded, byte[] replayed)
    {
        if (Values(recorded) is not { } before || Values(replayed) is not { } after)
        {
            return recorded.AsSpan().SequenceEqual(replayed) ? null : "its bytes differ";
        }

        foreach (var (key, value) in before)
        {
            if (!after.TryGetValue(key, out string? other))
            {
                return $"{key} = {value} recorded, missing in the replay";
            }

            if (!string.Equals(value, other, StringComparison.Ordinal))
            {
                return $"{key} = {value} recorded, {other} replayed";
            }
        }

        foreach (var (key, value) in after)
        {
            if (!before.ContainsKey(key))
            {
                return $"{key} = {value} replayed, missing in the recording";
            }
        }

        return null;
    }

    // Every member's values by "member/key", in file order; null when the text is not a settings file.
    private static Dictionary<string, string>? Values(byte[] file)
    {
        try
        {
            using var document = JsonDocument.Parse(file);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.Object)
                {
                    values[member.Name] = member.Value.GetRawText();
                    continue;
                }

                foreach (var entry in member.Value.EnumerateObject())
                {
                    if (!entry.Name.StartsWith(WindowKeys, StringComparison.Ordinal))
                    {
                        values[member.Name + "/" + entry.Name] = entry.Value.GetRawText();
                    }
                }
            }

            return values;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
