/*
 * Each table named in DataTables is scrambled in memory and compared with the file on disk; a
 * normal run then writes the files that differ, while a check run only counts them. Main parses
 * the options, settles the data folder, using FindDataFolder when none is given, and loops over
 * the tables. The exit code is 0 for success, 1 for a stale or failed table and 2 for bad usage or
 * a missing folder.
 */
using Quarnslide.Content;

namespace Quarnslide.Tools;

/// <summary>
/// Regenerates the scrambled table files of src/Content/Data from their readable sources in
/// src/Content/Data/Source, or with --check reports (exit code 1) any file that is out of date.
/// Usage: dotnet run --project tools/TableScrambler -- [--check] [--data DIR]
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        bool check = false;
        string? dataDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--check":
                    check = true;
                    break;
                // The guard needs a value after the option, so a trailing --data falls through to
                // the unknown option error. The increment skips the value in the loop.
                case "--data" when i + 1 < args.Length:
                    dataDir = args[++i];
                    break;
                default:
                    Console.Error.WriteLine($"unknown option '{args[i]}'. Usage: TableScrambler [--check] [--data DIR]");
                    return 2;
            }
        }

        dataDir ??= FindDataFolder();
        if (dataDir == null || !Directory.Exists(Path.Combine(dataDir, "Source")))
        {
            Console.Error.WriteLine("cannot find the data folder (src/Content/Data); pass --data DIR");
            return 2;
        }

        int stale = 0;
        foreach (string table in DataTables.Names)
        {
            string sourcePath = Path.Combine(dataDir, "Source", table + ".json");
            string targetPath = Path.Combine(dataDir, table + DataTables.ScrambledExtension);
            string scrambled;
            // The first table that fails ends the run, in either mode: tables before it may
            // already be written, and later ones are not looked at.
            try
            {
                scrambled = TableScrambler.Scramble(File.ReadAllText(sourcePath));
            }
            catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"{table}: {ex.Message}");
                return 1;
            }

            // A missing target counts as out of date. Comparing text works only while Scramble
            // gives the same output for the same source.
            bool current = File.Exists(targetPath) && File.ReadAllText(targetPath) == scrambled;
            if (check)
            {
                // The loop carries on after a stale table, so one check run reports them all.
                if (!current)
                {
                    Console.Error.WriteLine($"{table}: {targetPath} is out of date with its source");
                    stale++;
                }
                continue;
            }
            // Files that already match are not rewritten, which keeps their timestamps.
            if (!current)
            {
                File.WriteAllText(targetPath, scrambled);
            }

            Console.WriteLine($"{table}: {(current ? "up to date" : "written")}");
        }
        if (check && stale == 0)
        {
            Console.WriteLine("every scrambled table matches its source");
        }

        // Only check mode raises the count, so a run that wrote files still returns 0.
        return stale == 0 ? 0 : 1;
    }

    /// <summary>
    /// Walks up from the current directory to the one holding the solution file, so the tool works
    /// from any subfolder: started in tools/TableScrambler, it finds the root two levels up. The
    /// result is null once no parent is left; Main checks that the returned folder exists.
    /// </summary>
    private static string? FindDataFolder()
    {
        for (DirectoryInfo? dir = new(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quarnslide.slnx")))
            {
                return Path.Combine(dir.FullName, "src", "Content", "Data");
            }
        }
        return null;
    }
}
