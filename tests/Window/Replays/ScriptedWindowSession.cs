using System.Numerics;
using Quarnslide.Autoplay;
using Quarnslide.CommandLine;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Replays;
using Quarnslide.Running;
using Quarnslide.Tests.Window.Support;

namespace Quarnslide.Tests.Window.Replays;

/// <summary>
/// A session of the program's own window run, recorded with --record as a player's would be, played by a script with
/// real X input through xdotool. The script reads the world between frames to know where the controls are and what
/// the game shows; it never changes the world, so the recording holds everything that made the session.
/// </summary>
internal sealed class ScriptedWindowSession
{
    private const int Second = 60;
    private readonly string xdotool;
    private XdoTool? xdo;
    private World? world;

    private ScriptedWindowSession(string xdotool)
    {
        this.xdotool = xdotool;
    }

    /// <summary>The world of the running session (between frames).</summary>
    public World World => world ?? throw new InvalidOperationException("the session has not started");

    /// <summary>
    /// Runs the window with --record <paramref name="recording"/> on <paramref name="dataDirectory"/> and the script;
    /// returns the run's exit code. Skips without a display or xdotool (fails where they are required).
    /// </summary>
    public static int Record(string recording, string dataDirectory, int seed, Func<ScriptedWindowSession, IEnumerable<bool>> script)
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();
        var session = new ScriptedWindowSession(XdoTool.RequireProgram());
        var options = new ProgramOptions { Record = recording, DataDir = dataDirectory, Seed = seed };
        string[] arguments = ["--record", recording, "--data-dir", dataDirectory, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture)];
        using var recorder = SessionRecorder.Start(options, arguments, window: true, dataDirectory);
        using var signals = QuitSignals.Listen();
        IEnumerator<bool>? steps = null;
        int code = WindowRun.Run(options, signals, recorder, w =>
        {
            if (steps is null)
            {
                session.world = w;
                session.xdo = XdoTool.Attach(session.xdotool, "Quarnslide", null);
                session.xdo.Focus(null);
                steps = script(session).GetEnumerator();
            }

            return steps.MoveNext();
        });
        Assert.True(steps is not null, "the session ran no frame");
        return code;
    }

    /// <summary>Frames until the condition holds; fails after the limit.</summary>
    public IEnumerable<bool> Until(Func<bool> condition, double seconds, string what)
    {
        for (int i = 0; !condition(); i++)
        {
            Assert.True(i < seconds * Second, $"{what}: not within {seconds} s");
            yield return true;
        }
    }

    /// <summary>A number of frames.</summary>
    public IEnumerable<bool> Frames(double seconds)
    {
        for (int i = 0; i < seconds * Second; i++)
        {
            yield return true;
        }
    }

    /// <summary>A view of a class when it is open, else null (nothing is made for a view never opened).</summary>
    public static T? Open<T>()
        where T : class, IView, new() =>
        UIMgr.HasInstance && UIMgr.Instance.GetState(typeof(T)) == EViewState.Open ? UIMgr.GetView<T>() : null;

    /// <summary>The window point of a control of an open view, once it is laid out.</summary>
    public bool TryFind<T>(string path, out Vector2 point)
        where T : class, IView, new()
    {
        point = default;
        return Open<T>() is { } view && new ScreenControl(path).TryLocate(World, view, out point, out _);
    }

    /// <summary>Waits until a control of a view is there, then clicks it with the real pointer.</summary>
    public IEnumerable<bool> Click<T>(string path, double seconds = 10)
        where T : class, IView, new()
    {
        var point = Vector2.Zero;
        foreach (bool step in Until(() => TryFind<T>(path, out point), seconds, $"{typeof(T).Name}'s {path} shows"))
        {
            yield return step;
        }

        // A player's reaction: the control is looked at before it is pressed.
        foreach (bool step in Frames(0.4))
        {
            yield return step;
        }

        TryFind<T>(path, out point);
        ClickAt(point);
        yield return true;
    }

    /// <summary>Moves the real pointer to a window point and clicks there.</summary>
    public void ClickAt(Vector2 point)
    {
        xdo!.MoveTo(null, point.X, point.Y);
        xdo.Click(null);
    }

    /// <summary>Moves the real pointer to a window point.</summary>
    public void MoveTo(Vector2 point) => xdo!.MoveTo(null, point.X, point.Y);

    public void Press() => xdo!.ButtonDown(null);

    public void Release() => xdo!.ButtonUp(null);

    public void Key(string name) => xdo!.Key(null, name);
}
