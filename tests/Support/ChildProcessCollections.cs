namespace Quarnslide.Tests.Support;

/// <summary>
/// Collections of test classes that touch no engine state in the test process (no world, no model, no log capture,
/// no window): they only start the built program and read what it writes, so each runs beside the in-process tests.
/// </summary>
public static class ChildProcessCollections
{
    public const string SettingsFile = "child processes: settings file";

    public const string Soak = "child processes: soak";

    public const string HostileDataFolder = "child processes: hostile data folder";

    public const string Process = "child processes: process";

    public const string Check = "child processes: check";

    public const string Preflight = "child processes: preflight";

    public const string PublishedBuild = "child processes: published builds";

    public const string ReleaseBuild = "child processes: release build";
}
