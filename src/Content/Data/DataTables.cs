using System.Reflection;
using System.Text;
using Quarnslide.Engine.Core;

namespace Quarnslide.Content;

/// <summary>The shipped configuration tables: scrambled text files embedded in this assembly, registered as text resources under "Data/".</summary>
public static class DataTables
{
    /// <summary>Names of the shipped tables; each is the resource "Data/" + name and the source "Data/Source/" + name + ".json".</summary>
    public static readonly string[] Names = ["LotteryCfg", "DailyRewardCfg", "DailyTaskCfg", "MessageCfg"];

    /// <summary>Extension of the scrambled files beside the sources' folder.</summary>
    public const string ScrambledExtension = ".txt";

    /// <summary>Manifest name of a table's embedded scrambled file.</summary>
    public static string ResourceName(string table) => "Data/" + table;

    /// <summary>Registers every shipped table as a text resource at "Data/" + its name.</summary>
    public static void Register()
    {
        foreach (string table in Names)
        {
            Resources.Register(ResourceName(table), new TextResource(ReadScrambled(table)));
        }
    }

    /// <summary>The scrambled text of a shipped table as embedded in this assembly.</summary>
    public static string ReadScrambled(string table)
    {
        Assembly assembly = typeof(DataTables).Assembly;
        using Stream stream = assembly.GetManifestResourceStream(ResourceName(table))
            ?? throw new InvalidOperationException($"the table {table} is not embedded in {assembly.GetName().Name}");
        using var reader = new StreamReader(stream, new UTF8Encoding(false));
        return reader.ReadToEnd();
    }
}
