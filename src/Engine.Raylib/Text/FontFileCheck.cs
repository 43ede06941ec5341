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

            // Only the directory and the tables checked are read: a large Chinese font costs no copy of itself.
            using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return Check(RandomAccess.GetLength(file), (offset, length) =>
            {
                var part = new byte[length];
                int done = 0;
                while (done < length)
                {
                    int read = RandomAccess.Read(file, part.AsSpan(done), offset + done);
                    if (read == 0)
                    {
                        throw new EndOfStreamException("the file became shorter while it was read");
                    }

                    done += read;
                }

                return part;
            });
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot be read ({ex.Message})";
        }
    }

    /// <summary>Null when the bytes look like a sound font file; else what is wrong with them.</summary>
    public static string? Problem(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return Check(data.LongLength, (offset, length) => data.AsSpan((int)offset, length).ToArray());
    }

    // Reads `length` bytes at `offset`; the check asks only for ranges it has found within the file.
    private delegate byte[] Reader(long offset, int length);

    private static string? Check(long size, Reader read)
    {
        if (size < 12)
        {
            return size == 0 ? "is empty" : "is too short for a font";
        }

        byte[] header = read(0, (int)Math.Min(size, 16));
        long start = 0;
        if (Tag(header, 0) == "ttcf")
        {
            // A collection: the native loader reads its first font.
            if (header.Length < 16 || U32(header, 8) == 0)
            {
                return "is a font collection without fonts";
            }

            start = U32(header, 12);
            if (start > size - 12)
            {
                return "is a font collection whose first font lies outside the file";
            }

            header = read(start, 12);
        }

        uint version = U32(header, 0);
        if (version != 0x00010000 && version != 0x74727565 && version != 0x4F54544F)
        {
            return "is not a TrueType or OpenType font (its signature is wrong)";
        }

        int count = U16(header, 4);
        if (count == 0 || start + 12 + 16L * count > size)
        {
            return "has a table directory that does not fit in it";
        }

        byte[] directory = read(start + 12, 16 * count);
        var tables = new Dictionary<string, (long Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            string tag = Tag(directory, 16 * i);
            long offset = U32(directory, 16 * i + 8);
            long length = U32(directory, 16 * i + 12);
            if (offset + length > size)
            {
                return $"has a table '{tag}' that lies outside the file";
            }

            tables.TryAdd(tag, (offset, (int)length));
        }

        return Tables(tables, read);
    }

    private static string? Tables(Dictionary<string, (long Offset, int Length)> tables, Reader read)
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
        int glyphs = U16(read(maxp.Offset + 4, 2), 0);
        var hhea = tables["hhea"];
        int metrics = U16(read(hhea.Offset + 34, 2), 0);
        if (metrics == 0 || metrics > glyphs || tables["hmtx"].Length < 4L * metrics + 2L * (glyphs - metrics))
        {
            return "has horizontal metrics that do not fit its 'hmtx' table";
        }

        var cmap = tables["cmap"];
        if (CharacterMap(read(cmap.Offset, cmap.Length)) is { } cmapProblem)
        {
            return cmapProblem;
        }

        if (tables.TryGetValue("glyf", out var glyf))
        {
            if (!tables.TryGetValue("loca", out var loca))
            {
                return "has glyph outlines without their 'loca' table";
            }

            bool longOffsets = U16(read(tables["head"].Offset + 50, 2), 0) != 0;
            int size = longOffsets ? 4 : 2;
            if (loca.Length < (glyphs + 1L) * size)
            {
                return "has a 'loca' table too short for its glyphs";
            }

            return GlyphLocations(read(loca.Offset, (glyphs + 1) * size), longOffsets, glyf.Length, glyphs);
        }

        return tables.ContainsKey("CFF ") ? null : "has neither 'glyf' nor 'CFF ' outlines";
    }

    private static string? CharacterMap(ReadOnlySpan<byte> table)
    {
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

    private static string? GlyphLocations(ReadOnlySpan<byte> loca, bool longOffsets, int glyfLength, int glyphs)
    {
        for (int i = 0; i <= glyphs; i++)
        {
            long offset = longOffsets ? U32(loca, 4 * i) : 2L * U16(loca, 2 * i);
            if (offset > glyfLength)
            {
                return $"has glyph {i} outside its 'glyf' table";
            }
        }

        return null;
    }

    private static string Tag(ReadOnlySpan<byte> data, int at)
    {
        Span<char> chars = stackalloc char[4];
        for (int i = 0; i < 4; i++)
        {
            byte b = data[at + i];
            chars[i] = b is >= 32 and < 127 ? (char)b : '?';
        }

        return new string(chars);
    }

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));
}
