using Quarnslide.Engine.Audio;
using Quarnslide.Engine.Platform;
using Quarnslide.Engine.Rendering;

namespace Quarnslide.Engine.Core;

/// <summary>How a world is set up: its seed, where it keeps files, its clocks and its back-ends.</summary>
public sealed class WorldOptions
{
    /// <summary>Seed of the world's random source.</summary>
    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>Folder of the settings store and other player files; null keeps settings in memory only.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The real-time clock; by default one that advances with the frames stepped.</summary>
    public IRealClock? RealClock { get; init; }

    /// <summary>Where input comes from; by default simulated input that tests drive.</summary>
    public IInputBackend? Input { get; init; }

    /// <summary>The renderer; by default the headless one that draws nothing.</summary>
    public IRenderer? Renderer { get; init; }

    /// <summary>
    /// The audio device back-end; by default the headless one that records plays. The world stops its voices but never
    /// disposes a back-end given here: whoever created it (the window) owns it and disposes it after the world.
    /// </summary>
    public IAudioBackend? Audio { get; init; }

    /// <summary>The most physics steps one frame may run, so a long frame does not spiral.</summary>
    public int MaxFixedStepsPerFrame { get; init; } = 8;

    /// <summary>Seconds after a change before the settings store saves itself.</summary>
    public double SettingsAutoSaveDelay { get; init; } = 1.0;

    /// <summary>
    /// When true, the first exception a hook, routine, tween, layout callback, scene builder or message receiver throws
    /// is rethrown out of the frame instead of logged; tests run so, players never do.
    /// </summary>
    public bool StrictErrors { get; init; }

    /// <summary>
    /// When true, an error line (<see cref="Log.Error"/>, <see cref="Log.Exception"/>) logged while this world is current
    /// and no expectation covers it (<see cref="World.ExpectErrors"/>, <see cref="World.ExpectLoggedErrors"/>) fails the
    /// world's next step or its disposal; trace lines at error level never do. Tests run so; players and the program's
    /// own strict runs never do.
    /// </summary>
    public bool FailOnErrorLines { get; init; }
}
