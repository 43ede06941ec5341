/*
 * Holds plain settable values that Program.Main reads in a fixed order to pick the run: replay,
 * then check, then headless or window.
 */
namespace Quarnslide.CommandLine;

/// <summary>Everything the command line can set; defaults mean "not given".</summary>
public sealed class ProgramOptions
{
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public double? Seconds { get; set; }
    public bool Autoplay { get; set; }
    public bool Demo { get; set; }
    public int? Levels { get; set; }
    public int? Seed { get; set; }
    public string? DataDir { get; set; }
    public string? HostConfig { get; set; }
    public string? HostLog { get; set; }
    public string? Screenshot { get; set; }
    public float TimeScale { get; set; } = 1f;
    public bool Strict { get; set; }
    /// <summary>
    /// Main honours this when Autoplay is off, returning before the log or a recording opens.
    /// </summary>
    public bool Check { get; set; }
    public int? MemoryEvery { get; set; }
    public string? Record { get; set; }
    /// <summary>
    /// When set, Main skips the preflight and the data folder lock, and Check goes unread there.
    /// </summary>
    public string? Replay { get; set; }
    public bool Watch { get; set; }
    public bool Verbose { get; set; }
    public (int Width, int Height)? WindowSize { get; set; }
}
