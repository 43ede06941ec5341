using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>
/// Finds functions that a loaded native library has but does not export (raylib's bundled GLFW), from the symbol table
/// of the library's file. The load address is taken from the process's memory map and must agree with where exported
/// functions were actually loaded, so a file that differs from the loaded library yields nothing rather than a wrong
/// address. Linux only (ELF, 64-bit, little-endian).
/// </summary>
internal sealed class LibrarySymbols
{
    private const int SymbolTableSection = 2;
    private const int FunctionSymbol = 2;
    private readonly Dictionary<string, ulong> functions;
    private readonly nint loadAddress;

    private LibrarySymbols(Dictionary<string, ulong> functions, nint loadAddress)
    {
        this.functions = functions;
        this.loadAddress = loadAddress;
    }

    /// <summary>The symbols of the loaded library whose file name starts with <paramref name="fileName"/>, checked against two of its exports; null when they cannot be trusted.</summary>
    public static LibrarySymbols? ForLoaded(string fileName, string export1, string export2)
    {
        if (!OperatingSystem.IsLinux() || !BitConverter.IsLittleEndian || IntPtr.Size != 8)
        {
            return null;
        }

        try
        {
            if (FindMapping(fileName) is not var (path, start))
            {
                return null;
            }

            var functions = ReadFunctions(File.ReadAllBytes(path));
            if (functions == null || !NativeLibrary.TryLoad(path, out nint handle))
            {
                return null;
            }

            var symbols = new LibrarySymbols(functions, start);
            foreach (string export in new[] { export1, export2 })
            {
                if (!NativeLibrary.TryGetExport(handle, export, out nint loaded) || loaded != symbols.Find(export) || loaded == 0)
                {
                    return null;
                }
            }

            return symbols;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or ArgumentException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>The address of a function of the library, or 0 when it has none (or more than one) of that name.</summary>
    public nint Find(string name) => functions.TryGetValue(name, out ulong offset) && offset != 0 ? loadAddress + (nint)offset : 0;

    /// <summary>The library's file and the address its first page is mapped at, from /proc/self/maps.</summary>
    private static (string Path, nint Start)? FindMapping(string fileName)
    {
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset device inode path
            string[] fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6 || fields[2] != "00000000")
            {
                continue;
            }

            string path = fields[5].Trim();
            if (!Path.GetFileName(path).StartsWith(fileName, StringComparison.Ordinal))
            {
                continue;
            }

            string start = fields[0][..fields[0].IndexOf('-')];
            return (path, (nint)long.Parse(start, NumberStyles.HexNumber, CultureInfo.InvariantCulture));
        }

        return null;
    }

    /// <summary>Name to address (relative to where the library is loaded) of every function with a unique name; null when the file is not a 64-bit little-endian ELF with a symbol table.</summary>
    private static Dictionary<string, ulong>? ReadFunctions(byte[] file)
    {
        var span = file.AsSpan();
        if (span.Length < 64 || !span[..4].SequenceEqual("\u007fELF"u8) || span[4] != 2 || span[5] != 1)
        {
            return null;
        }

        long sectionTable = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (int i = 0; i < count; i++)
        {
            var section = span.Slice(checked((int)(sectionTable + (long)i * entrySize)), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableSection)
            {
                continue;
            }

            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            var strings = span.Slice(checked((int)(sectionTable + (long)link * entrySize)), 64);
            return ReadSymbolTable(span, Offset(section), Size(section), span.Slice(Offset(strings), Size(strings)));
        }

        return null;
    }

    private static Dictionary<string, ulong> ReadSymbolTable(ReadOnlySpan<byte> file, int offset, int size, ReadOnlySpan<byte> names)
    {
        var functions = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var duplicates = new HashSet<string>(StringComparer.Ordinal);
        for (int at = offset; at + 24 <= offset + size; at += 24)
        {
            var symbol = file.Slice(at, 24);
            ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            if ((symbol[4] & 0xF) != FunctionSymbol || value == 0)
            {
                continue;
            }

            var name = names[(int)BinaryPrimitives.ReadUInt32LittleEndian(symbol)..];
            int end = name.IndexOf((byte)0);
            string text = Encoding.ASCII.GetString(end < 0 ? name : name[..end]);
            if (!functions.TryAdd(text, value) && functions[text] != value)
            {
                duplicates.Add(text);
            }
        }

        foreach (string name in duplicates)
        {
            functions.Remove(name);
        }

        return functions;
    }

    private static int Offset(ReadOnlySpan<byte> section) => checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]));

    private static int Size(ReadOnlySpan<byte> section) => checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));
}
