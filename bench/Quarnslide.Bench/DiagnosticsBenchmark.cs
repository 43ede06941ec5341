/*
 * Times whole world frames while overlay components sit on one receiver object, with the log
 * console's buffer filled beforehand so that the measured frames add no lines. The private Setup
 * builds the world, attaches the components and writes the lines; the frame methods then only step
 * that world. A module initializer registers the "console" quick run, which measures two worlds in
 * turn, one with the frame-rate label and one without, and changes the console's state between
 * reports.
 */
using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Game;

namespace Quarnslide.Bench;

/// <summary>
/// Frames with the development overlays on the host's receiver object: the frame-rate label and the log console
/// holding a full buffer of lines, closed and open. Nothing new is logged during the measured frames.
/// </summary>
[MemoryDiagnoser]
public class DiagnosticsBenchmark
{
    private World world = null!;
    private LogConsole console = null!;

    [GlobalSetup]
    public void Setup() => Setup(withFrameRate: true);

    private void Setup(bool withFrameRate)
    {
        world = new World(new WorldOptions { Seed = 1 });
        var receiver = new SceneObject("PlatformToLudex");
        if (withFrameRate)
        {
            receiver.AddComponent<FPSShow>();
        }

        console = receiver.AddComponent<LogConsole>();
        // Echoing is switched off during the fill so that the lines do not flood the terminal; the
        // previous value is put back after the loop.
        bool toConsole = Log.WriteToConsole;
        Log.WriteToConsole = false;
        for (int i = 0; i < LogConsole.Capacity; i++)
        {
            // Each five lines hold one warning, one error and three notes. The warning text
            // repeats while the others carry i and differ, so collapsing has both repeated and
            // unique lines to work on.
            switch (i % 5)
            {
                case 0:
                    Log.Warning("slow answer from the host");
                    break;
                case 1:
                    Log.Error("draw " + i + " refused");
                    break;
                default:
                    Log.Info("frame note " + i);
                    break;
            }
        }

        Log.WriteToConsole = toConsole;
        // One frame runs here so that first-frame work stays out of the measurement.
        world.Step(HeadlessRunner.DefaultDelta);
    }

    [Benchmark]
    public void FrameClosed() => world.Step(HeadlessRunner.DefaultDelta);

    [Benchmark]
    public void FrameOpen() => world.Step(HeadlessRunner.DefaultDelta);

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [ModuleInitializer]
    internal static void Register() => QuickRuns.Add("console", () =>
    {
        var overlays = new DiagnosticsBenchmark();
        overlays.Setup();
        // The frame-rate label makes a new text twice a second, when the measured rate changes.
        Measure.Report("frame with the frame-rate label and the log console closed (500 lines kept)", overlays.FrameClosed);
        overlays.Cleanup();

        // A second world without the label keeps that label's text changes out of the console's
        // own figures.
        var bench = new DiagnosticsBenchmark();
        bench.Setup(withFrameRate: false);
        Measure.Report("frame with the log console closed (500 lines kept)", bench.FrameClosed);
        ((SimulatedInput)bench.world.InputBackend).TapKey(Key.F12);
        // The key tap takes effect in a frame, so this step must come before Shown is printed and
        // the open console is measured.
        bench.world.Step(HeadlessRunner.DefaultDelta);
        Console.WriteLine($"  console shown: {bench.console.Shown}, rows: {bench.console.Rows.Count}");
        Measure.Report("frame with the log console open, nothing new logged", bench.FrameOpen);
        bench.console.Collapse = true;
        Measure.Report("frame with the log console open and collapsed, nothing new logged", bench.FrameOpen);
        Console.WriteLine($"  collapsed rows: {bench.console.Rows.Count}, gui commands: {bench.world.Ui.Gui.Commands.Length}");
        bench.Cleanup();
    });
}
