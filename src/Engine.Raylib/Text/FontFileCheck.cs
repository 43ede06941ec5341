using System.Buffers.Binary;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>
/// Checks a TrueType or OpenType file before the native font loader reads it: that loader trusts the file's offsets and
/// lengths, so a garbage or cut-off file makes it read outside its buffer and crash the process. The check reads the
/// table directory (of the first font of a collection) and the parts of the tables the loader reads to find, measure
/// and draw a glyph: every table within the file, the tables it needs present and long enough, the character map's
/// subtables and the glyph locations within their tables.
/// </summary>
internal static class FontFileCheck
{
    // Larger than any font a desktop ships (the big CJK collections are about 20-40 MB).
    private const long MostBytes = 256L * 1024 * 1024;

    /// <summary>Null when the file looks sound; else what is wrong with it, as the end of "the file …".</summary>
    public static string? Problem(string path)
    {
        byte[] data;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return "cannot be found";
            }

            if (info.Length > MostBytes)
            {
                return $"is too large for a font ({info.Length} bytes)";
            }

            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot be read ({ex.Message})";
        }

        return Problem(data);
    }

    /// <summary>Null when the bytes look like a sound font file; else what is wrong with them.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12)
        {
            return data.Length == 0 ? "is empty" : "is too short for a font";
        }

        long start = 0;
        if (Tag(data, 0) == "ttcf")
        {
            // A collection: the native loader reads its first font.
            if (data.Length < 16 || U32(data, 8) == 0)
            {
                return "is a font collection without fonts";
            }

            start = U32(data, 12);
            if (start > data.Length - 12)
            {
                return "is a font collection whose first font lies outside the file";
            }
        }

        uint version = U32(data, (int)start);
        if (version != 0x00010000 && version != 0x74727565 && version != 0x4F54544F)
        {
            return "is not a TrueType or OpenType font (its signature is wrong)";
        }

        int count = U16(data, (int)start + 4);
        long directoryEnd = start + 12 + 16L * count;
        if (count == 0 || directoryEnd > data.Length)
        {
            return "has a table directory that does not fit in it";
        }

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int record = (int)start + 12 + 16 * i;
            string tag = Tag(data, record);
            long offset = U32(data, record + 8);
            long length = U32(data, record + 12);
            if (offset + length > data.Length)
            {
                return $"has a table '{tag}' that lies outside the file";
            }

            tables.TryAdd(tag, ((int)offset, (int)length));
        }

        return Tables(data, tables);
    }

    private static string? Tables(ReadOnlySpan<byte> data, Dictionary<string, (int Offset, int Length)> tables)
    {
        // The least of each table the loader reads: head's glyph location format, hhea's count of metrics, maxp's
        // count of glyphs.
        foreach (var (tag, least) in (ReadOnlySpan<(string, int)>)[("cmap", 4), ("head", 54), ("hhea", 36), ("hmtx", 0), ("maxp", 6)])
        {
            if (!tables.TryGetValue(tag, out var table))
            {
                return $"has no '{tag}' table";
            }

            if (table.Length < least)
            {
                return $"has a '{tag}' table too short to read";
            }
        }

        var maxp = tables["maxp"];
        int glyphs = U16(data, maxp.Offset + 4);
        var hhea = tables["hhea"];
        int metrics = U16(data, hhea.Offset + 34);
        if (metrics == 0 || metrics > glyphs || tables["hmtx"].Length < 4L * metrics + 2L * (glyphs - metrics))
        {
            return "has horizontal metrics that do not fit its 'hmtx' table";
        }

        if (CharacterMap(data, tables["cmap"]) is { } cmapProblem)
        {
            return cmapProblem;
        }

        if (tables.TryGetValue("glyf", out var glyf))
        {
            return GlyphLocations(data, tables, glyf, glyphs);
        }

        return tables.ContainsKey("CFF ") ? null : "has neither 'glyf' nor 'CFF ' outlines";
    }

    private static string? CharacterMap(ReadOnlySpan<byte> data, (int Offset, int Length) cmap)
    {
        var table = data.Slice(cmap.Offset, cmap.Length);
        int count = U16(table, 2);
        if (4L + 8L * count > table.Length)
        {
            return "has a character map whose list of encodings does not fit in it";
        }

        for (int i = 0; i < count; i++)
        {
            long offset = U32(table, 4 + 8 * i + 4);
            if (offset > table.Length - 8)
            {
                return "has a character map whose encoding points outside it";
            }

            var sub = table[(int)offset..];
            int format = U16(sub, 0);
            long length = format switch
            {
                0 => 262,
                2 or 4 or 6 => U16(sub, 2),
                8 or 10 or 12 or 13 => sub.Length >= 8 ? U32(sub, 4) : long.MaxValue,
                _ => 0,
            };
            if (length > sub.Length || (format == 4 && !Format4Fits(sub, length)) || ((format == 12 || format == 13) && !GroupsFit(sub, length)))
            {
                return $"has a character map whose format {format} subtable does not fit in it";
            }
        }

        return null;
    }

    private static bool Format4Fits(ReadOnlySpan<byte> sub, long length) =>
        length >= 14 && 16L + 4L * U16(sub, 6) <= length;

    private static bool GroupsFit(ReadOnlySpan<byte> sub, long length) =>
        length >= 16 && 16L + 12L * U32(sub, 12) <= length;

    private static string? GlyphLocations(ReadOnlySpan<byte> data, Dictionary<string, (int Offset, int Length)> tables, (int Offset, int Length) glyf, int glyphs)
    {
        if (!tables.TryGetValue("loca", out var loca))
        {
            return "has glyph outlines without their 'loca' table";
        }

        bool longOffsets = U16(data, tables["head"].Offset + 50) != 0;
        int size = longOffsets ? 4 : 2;
        if (loca.Length < (glyphs + 1L) * size)
        {
            return "has a 'loca' table too short for its glyphs";
        }

        for (int i = 0; i <= glyphs; i++)
        {
            int at = loca.Offset + i * size;
            long offset = longOffsets ? U32(data, at) : 2L * U16(data, at);
            if (offset > glyf.Length)
            {
                return $"has glyph {i} outside its 'glyf' table";
            }
        }

        return null;
    }

    private static string Tag(ReadOnlySpan<byte> data, int at) =>
        string.Create(4, data.Slice(at, 4).ToArray(), static (chars, bytes) =>
        {
            for (int i = 0; i < 4; i++)
            {
                chars[i] = bytes[i] is >= 32 and < 127 ? (char)bytes[i] : '?';
            }
        });

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));
}
