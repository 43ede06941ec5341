using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;

namespace Quarnslide.Engine.Storage;

/// <summary>
/// The file's JSON form <c>{"int":{…},"float":{…},"string":{…}}</c>. Reading goes value by value: a value that does
/// not fit its member, an unknown member or a member that is not an object is reported and left out, everything else
/// is kept.
/// </summary>
internal static class SettingsJson
{
    /// <summary>
    /// The position is the section's number: TryRead uses it to index its candidates, and the
    /// switch in ReadSection maps 0 to ints, 1 to floats and the rest to strings. Reordering these
    /// names without the switch would send values to the wrong map. Write spells the same names out
    /// itself.
    /// </summary>
    private static readonly string[] SectionNames = ["int", "float", "string"];

    public static void Write(Stream stream, SettingsSnapshot snapshot)
    {
        // Disposing the writer flushes its buffer into the stream, so the output is complete only
        // once this method returns. The stream itself stays open for the caller.
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteStartObject("int");
        foreach (var pair in Sorted(snapshot.Ints))
        {
            writer.WriteNumber(pair.Key, pair.Value);
        }

        writer.WriteEndObject();
        writer.WriteStartObject("float");
        foreach (var pair in Sorted(snapshot.Floats))
        {
            // JSON has no number for NaN or the infinities and WriteNumber throws on them, so they
            // go out as invariant text, which TryReadFloat parses back.
            if (float.IsFinite(pair.Value))
            {
                writer.WriteNumber(pair.Key, pair.Value);
            }
            else
            {
                writer.WriteString(pair.Key, pair.Value.ToString(CultureInfo.InvariantCulture));
            }
        }

        writer.WriteEndObject();
        writer.WriteStartObject("string");
        foreach (var pair in Sorted(snapshot.Strings))
        {
            writer.WriteString(pair.Key, pair.Value);
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    /// <summary>
    /// Reads the file's bytes into the three maps. False (with the reason) when the bytes are not a JSON object at
    /// all; otherwise true, with one line per value or member that was left out or read under another name.
    /// </summary>
    public static bool TryRead(
        ReadOnlyMemory<byte> bytes,
        Dictionary<string, int> ints,
        Dictionary<string, float> floats,
        Dictionary<string, string> strings,
        List<string> problems,
        out string error)
    {
        // Editors on some systems start UTF-8 files with a byte-order mark; it carries no data.
        if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException ex)
        {
            // Every value the store keeps is a plain number or text, so a list or object in place of one is a bad
            // value; put in a short stand-in, the file reads whatever the nesting below it, and only that value goes.
            if (WithNestedValuesReplaced(bytes.Span) is not { } flattened)
            {
                error = ex.Message;
                return false;
            }

            document = JsonDocument.Parse(flattened);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = $"the file holds a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not an object";
                return false;
            }

            var candidates = new List<JsonProperty>[SectionNames.Length];
            foreach (var member in root.EnumerateObject())
            {
                if (!TryGetName(member, out string memberName))
                {
                    problems.Add("a member left out: its name is not valid UTF-16");
                    continue;
                }

                int section = Array.FindIndex(SectionNames, n => string.Equals(n, memberName, StringComparison.OrdinalIgnoreCase));
                if (section < 0)
                {
                    problems.Add($"unknown member \"{Shorten(memberName)}\" left out");
                    continue;
                }

                (candidates[section] ??= []).Add(member);
            }

            for (int section = 0; section < SectionNames.Length; section++)
            {
                if (candidates[section] is { } members && Choose(SectionNames[section], members, problems) is { } chosen)
                {
                    ReadSection(section, chosen, ints, floats, strings, problems);
                }
            }
        }

        error = "";
        return true;
    }

    /// <summary>
    /// Picks the member to read for a section and reports the others. An exact name beats other
    /// casings, and the last exact one wins: with "INT", "int", "int" the third is read. A single
    /// "INT" is accepted and reported as read under another name. "Int" beside "INT" gives null,
    /// since nothing tells which is meant, and the section stays empty.
    /// </summary>
    private static JsonProperty? Choose(string name, List<JsonProperty> members, List<string> problems)
    {
        // Reading Name cannot throw here, because TryRead has already dropped members whose names
        // do not decode.
        int exact = members.FindLastIndex(m => m.Name == name);
        if (exact < 0 && members.Count > 1)
        {
            foreach (var member in members)
            {
                problems.Add($"member \"{member.Name}\" left out: more than one member could be \"{name}\"");
            }

            return null;
        }

        int chosenIndex = exact < 0 ? 0 : exact;
        var chosen = members[chosenIndex];
        for (int i = 0; i < members.Count; i++)
        {
            if (i != chosenIndex)
            {
                problems.Add($"member \"{members[i].Name}\" left out: the file has \"{chosen.Name}\" as well");
            }
        }

        if (chosen.Name != name)
        {
            problems.Add($"member \"{chosen.Name}\" read as \"{name}\"");
        }

        return chosen;
    }

    private static void ReadSection(
        int section,
        JsonProperty member,
        Dictionary<string, int> ints,
        Dictionary<string, float> floats,
        Dictionary<string, string> strings,
        List<string> problems)
    {
        string name = SectionNames[section];
        if (member.Value.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"member \"{member.Name}\" left out: it holds a JSON {member.Value.ValueKind.ToString().ToLowerInvariant()}, not an object");
            return;
        }

        foreach (var entry in member.Value.EnumerateObject())
        {
            var value = entry.Value;
            if (!TryGetName(entry, out string key))
            {
                problems.Add($"a key in \"{name}\" left out: its name is not valid UTF-16");
                continue;
            }

            bool read = section switch
            {
                0 => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i) && Store(ints, key, i),
                1 => TryReadFloat(value, out float f) && Store(floats, key, f),
                _ => TryGetString(value, out string? text) && Store(strings, key, text),
            };
            if (!read)
            {
                problems.Add($"key \"{Shorten(key)}\" in \"{name}\" left out: {Shorten(RawText(value))} is not a valid {name}");
            }
        }
    }

    // A text with bytes that are not UTF-8 cannot be turned back into text to be shown either.
    private static string RawText(JsonElement value)
    {
        try
        {
            return value.GetRawText();
        }
        catch (InvalidOperationException)
        {
            return "a text that is not valid UTF-8";
        }
    }

    /// <summary>
    /// The bytes with each list or object that stands as a value of a member (two levels down) replaced by a short
    /// stand-in, or null when the bytes are not JSON whatever their depth.
    /// </summary>
    private static byte[]? WithNestedValuesReplaced(ReadOnlySpan<byte> bytes)
    {
        var result = new List<byte>(bytes.Length);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = int.MaxValue });
        int copied = 0;
        try
        {
            while (reader.Read())
            {
                if (reader.CurrentDepth == 2 && reader.TokenType is JsonTokenType.StartArray or JsonTokenType.StartObject)
                {
                    int start = (int)reader.TokenStartIndex;
                    reader.Skip();
                    result.AddRange(bytes[copied..start]);
                    result.AddRange(NestedStandIn);
                    copied = (int)reader.BytesConsumed;
                }
            }
        }
        catch (JsonException)
        {
            return null;
        }

        result.AddRange(bytes[copied..]);
        return [.. result];
    }

    private static ReadOnlySpan<byte> NestedStandIn => "[\"a list or object\"]"u8;

    private static bool TryReadFloat(JsonElement value, out float result)
    {
        if (value.ValueKind == JsonValueKind.Number)
        {
            // A number too large for a float, such as 1e999, can come back as infinity, hence the
            // extra finite check. Infinity is accepted only when written as text.
            return value.TryGetSingle(out result) && float.IsFinite(result);
        }

        // Non-finite floats are written as text ("NaN", "Infinity").
        result = 0f;
        return TryGetString(value, out string? text)
            && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out result);
    }

    // JSON escapes can spell a lone surrogate ("\ud800"), which is no text: such a name or value is left out alone.
    private static bool TryGetName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    /// <summary>
    /// Gives false both for values that are not strings and for strings whose escapes do not
    /// decode, so callers need not handle the exception.
    /// </summary>
    private static bool TryGetString(JsonElement value, [NotNullWhen(true)] out string? text)
    {
        text = null;
        if (value.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        try
        {
            text = value.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>
    /// Returns true on every call so that it can end the &amp;&amp; chains in ReadSection.
    /// </summary>
    private static bool Store<T>(Dictionary<string, T> map, string key, T value)
    {
        map[key] = value;
        return true;
    }

    /// <summary>
    /// Keeps log lines short: 40 characters pass unchanged, while 41 become the first 37 plus three
    /// dots, 40 again.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 40 ? text : string.Concat(text.AsSpan(0, 37), "...");

    /// <summary>
    /// Ordinal order makes equal settings give the same file whatever order the dictionaries list
    /// them in. Sorting works on a clone, so the snapshot's own array keeps its order.
    /// </summary>
    private static KeyValuePair<string, T>[] Sorted<T>(KeyValuePair<string, T>[] pairs)
    {
        var sorted = (KeyValuePair<string, T>[])pairs.Clone();
        Array.Sort(sorted, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return sorted;
    }
}
