namespace Quarnslide.Engine.RaylibBackend;

/// <summary>How the window opens.</summary>
public sealed class WindowSettings
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>The smallest size the user can drag the window to.</summary>
    public int MinWidth { get; init; } = 360;

    public int MinHeight { get; init; } = 480;

    public string Title { get; init; } = "Quarnslide";

    /// <summary>Frame-rate cap; 0 draws as fast as the driver allows (benchmarks).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>A hidden window still renders and takes screenshots (tests, benchmarks).</summary>
    public bool Hidden { get; init; }

    /// <summary>Whether the sound device is opened; without one every sound is a silent no-op.</summary>
    public bool Audio { get; init; } = true;
}
