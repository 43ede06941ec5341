/*
 * Damages a real TrueType font in one named way, giving byte arrays for tests that expect a
 * refusal. Make works on a clone, so the caller's array stays unchanged, and it returns random
 * data, a shortened clone or a clone with a few header fields overwritten. The helpers find those
 * fields through the table directory: a 12-byte header, then 16-byte records holding tag,
 * checksum, offset and length, in big-endian order. They need a sound font as input, since they
 * use its offsets as they stand.
 */
using System.Buffers.Binary;
using System.Text;

namespace Quarnslide.Tests.Engine.Raylib;

/// <summary>Font files made unsound in the ways a garbage or cut-off download is: from a real TrueType file's bytes.</summary>
internal static class BrokenFontFiles
{
    /// <summary>The forms, each by name: random bytes, a real font cut short, and a real header whose tables point outside.</summary>
    public static readonly string[] Forms =
    [
        "random bytes",
        "random bytes after a TrueType signature",
        "cut after its table directory",
        "cut in its last table",
        "a table pointing outside the file",
        "a table directory claiming more tables than the file holds",
        "no character map",
        "a character map subtable longer than the map",
        "glyph locations past the outlines",
        "more horizontal metrics than glyphs",
    ];

    /// <summary>A real font's bytes broken in the named way.</summary>
    public static byte[] Make(string form, byte[] font)
    {
        var bytes = (byte[])font.Clone();
        switch (form)
        {
            case "random bytes":
                var random = new byte[4096];
                // The fixed seed yields the same bytes on each run, so a failure can be repeated.
                new Random(7).NextBytes(random);
                return random;
            case "random bytes after a TrueType signature":
                var signed = new byte[4096];
                new Random(8).NextBytes(signed);
                // Only the first four bytes become valid; the table count and the records after
                // them stay random.
                BinaryPrimitives.WriteUInt32BigEndian(signed, 0x00010000);
                return signed;
            case "cut after its table directory":
                // Keeps the header and all the records but none of the table data: with 10 tables,
                // 12 + 160 = 172 bytes remain.
                return bytes[..(12 + 16 * TableCount(bytes))];
            case "cut in its last table":
                var (lastOffset, _) = LastTable(bytes);
                // Two bytes of the table with the highest offset survive, while its record still
                // states the full length.
                return bytes[..(lastOffset + 2)];
            case "a table pointing outside the file":
                // The offset itself lies inside the file, 16 bytes before the end; it is the
                // unchanged length that carries the table past it.
                BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(Record(bytes, "glyf") + 8), (uint)bytes.Length - 16);
                return bytes;
            case "a table directory claiming more tables than the file holds":
                // 65535 records would need 12 + 16 * 65535 = 1048572 bytes, and only 4096 are
                // kept.
                BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(4), 0xFFFF);
                return bytes[..4096];
            case "no character map":
                // Only the tag in the record changes; the table's data stay in place but can no
                // longer be found by name.
                Encoding.ASCII.GetBytes("xmap").CopyTo(bytes, Record(bytes, "cmap"));
                return bytes;
            case "a character map subtable longer than the map":
                int cmap = TableOffset(bytes, "cmap");
                // The first encoding record starts 4 bytes into the map and holds its subtable's
                // offset 4 bytes further on, counted from the start of the map.
                int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(cmap + 8));
                int format = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(sub));
                // The place of the length depends on the format: format 12 has 32 bits at byte 4,
                // format 4 has 16 bits at byte 2.
                if (format >= 8)
                {
                    BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(sub + 4), 0x7FFFFFF0);
                }
                else
                {
                    BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(sub + 2), 0xFFF0);
                }

                return bytes;
            case "glyph locations past the outlines":
                int loca = TableOffset(bytes, "loca");
                // This field of the head table tells whether glyph locations are stored in 16 bits
                // (0) or 32 bits.
                bool longOffsets = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(TableOffset(bytes, "head") + 50)) != 0;
                // Both branches overwrite entry 2, which ends glyph 1 and starts glyph 2: byte 8
                // with 4-byte entries, byte 4 with 2-byte ones.
                if (longOffsets)
                {
                    BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(loca + 8), 0x7FFFFFF0);
                }
                else
                {
                    BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(loca + 4), 0xFFF0);
                }

                return bytes;
            case "more horizontal metrics than glyphs":
                // Byte 34 of hhea holds the number of horizontal metrics.
                BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(TableOffset(bytes, "hhea") + 34), 0xFFFF);
                return bytes;
            default:
                // A name listed in Forms without a case here fails loudly instead of returning an
                // undamaged font.
                throw new ArgumentException("unknown form " + form, nameof(form));
        }
    }

    private static int TableCount(byte[] font) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));

    /// <summary>
    /// Returns where the directory record starts, not the table; the table's own offset is 8 bytes
    /// into the record.
    /// </summary>
    private static int Record(byte[] font, string tag)
    {
        for (int i = 0; i < TableCount(font); i++)
        {
            int record = 12 + 16 * i;
            if (Encoding.ASCII.GetString(font, record, 4) == tag)
            {
                return record;
            }
        }

        throw new InvalidOperationException($"the font has no '{tag}' table");
    }

    private static int TableOffset(byte[] font, string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(Record(font, tag) + 8));

    private static (int Offset, int Length) LastTable(byte[] font)
    {
        (int Offset, int Length) last = (0, 0);
        for (int i = 0; i < TableCount(font); i++)
        {
            int record = 12 + 16 * i;
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
            // Goes by offset, because the order of the records need not be the order of the data.
            if (offset > last.Offset)
            {
                last = (offset, (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 12)));
            }
        }

        return last;
    }
}
