using System.Numerics;
using Quarnslide.CommandLine;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Host;
using Quarnslide.Host.Config;
using Quarnslide.Running;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Window.Support;

/// <summary>
/// The whole game, started from its start scene with the stand-in host, in a shown window that reads the real mouse
/// and keyboard, with xdotool attached to that window. Frames are stepped at 60 Hz of game time; every wait is for a
/// condition, bounded by a number of frames, so a loaded machine only makes the test slower.
/// </summary>
internal sealed class RealInputGame : IDisposable
{
    private readonly ScreenWindowRig rig;
    private readonly HostApp host;
    private readonly Action step;
    private readonly DesktopWindow desktop;

    private RealInputGame(ScreenWindowRig rig, HostApp host, string xdotool)
    {
        this.rig = rig;
        this.host = host;
        desktop = new DesktopWindow(rig.Window, rig.World, remember: false);
        step = () => Step(TestWorld.Frame);
        Xdo = XdoTool.Attach(xdotool, rig.Window.Settings.Title, step);
    }

    public ScreenWindowRig Rig => rig;

    public World World => rig.World;

    public XdoTool Xdo { get; }

    /// <summary>Skips without a display or without xdotool (fails instead where the CI script expects both).</summary>
    public static RealInputGame Start(int width = 540, int height = 960, int seed = 11)
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();
        string xdotool = XdoTool.RequireProgram();
        var rig = ScreenWindowRig.Open(width, height, "QUARNSLIDE_REAL_INPUT_SHOTS", seed, simulatedPointer: false, hidden: false);
        HostApp? host = null;
        try
        {
            host = HostApp.Install(rig.World, HostConfig.Default);
            GameSetup.Compose(rig.World, new ProgramOptions { Seed = seed });
            var game = new RealInputGame(rig, host, xdotool);
            game.Xdo.Focus(game.step);
            return game;
        }
        catch
        {
            host?.Dispose();
            rig.Dispose();
            throw;
        }
    }

    /// <summary>Steps frames until the condition holds; fails the test after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames, string what, float delta = TestWorld.Frame)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return;
            }

            Step(delta);
        }

        Assert.True(condition(), $"{what}: not within {maxFrames} frames");
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Step(TestWorld.Frame);
        }
    }

    // As the program's window run does: the window's own switches (Alt+Enter) before the world's frame.
    private void Step(float delta)
    {
        desktop.BeforeFrame();
        World.Step(delta);
    }

    /// <summary>The window point at the centre of a view's laid-out rectangle.</summary>
    public Vector2 CentreOf(IView view, string path)
    {
        var rect = view.root?.Find(path) as RectTransform;
        Assert.True(rect is not null, $"no laid-out rectangle at {path}");
        return World.Ui.GetScreenCenter(rect);
    }

    /// <summary>Moves the real pointer to a window point, stepping frames meanwhile.</summary>
    public void MoveTo(Vector2 point) => Xdo.MoveTo(step, point.X, point.Y);

    /// <summary>
    /// A click whose press and release reach the X server in one command, with no frame between them: both usually
    /// arrive in the same event poll of the window.
    /// </summary>
    public void QuickClick() => Xdo.Click(null);

    /// <summary>Presses the real left button without stepping frames until xdotool has sent it.</summary>
    public void Press() => Xdo.ButtonDown(null);

    /// <summary>Releases the real left button without stepping frames until xdotool has sent it.</summary>
    public void Release() => Xdo.ButtonUp(null);

    public void Key(string keyName) => Xdo.Key(step, keyName);

    /// <summary>Resizes the window (in the screen's corner, so that all of it is on the screen) and waits until the world sees it.</summary>
    public void Resize(int width, int height)
    {
        Xdo.MoveToCorner(step);
        Xdo.Resize(step, width, height);
        StepUntil(() => World.Ui.ScreenSize == new Vector2(width, height), 600, $"the window reports {width}x{height}");
    }

    /// <summary>
    /// The drawn UI rectangles (clipped to their masks) that are cut off by the window: that reach beyond one of its
    /// edges by more than a pixel without spanning it from edge to edge (as a backdrop or a band across it does) and
    /// without reaching past it by more than the window's own size (as a fill that bleeds into the window's margin
    /// does on purpose, like the banner's underside).
    /// </summary>
    public List<string> CutOffByWindow()
    {
        var cutOff = new List<string>();
        var size = World.Ui.ScreenSize;
        var items = World.Ui.DrawItems;
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            var bounds = item.Clipped ? item.Bounds.Intersect(item.Clip) : item.Bounds;
            if (item.Color.A <= 0f || bounds.Width <= 0f || bounds.Height <= 0f)
            {
                continue;
            }

            if (CutOff(bounds.XMin, bounds.XMax, size.X) || CutOff(bounds.YMin, bounds.YMax, size.Y))
            {
                cutOff.Add($"{PathOf(item.Graphic.Owner.Transform)} at {bounds}");
            }
        }

        return cutOff;
    }

    public void Dispose()
    {
        host.Dispose();
        rig.Dispose();
    }

    private static bool CutOff(float from, float to, float window) =>
        (from < -1f || to > window + 1f) && !(from <= 0f && to >= window) && !(from < -window || to > 2f * window);

    private static string PathOf(Transform transform)
    {
        string path = transform.Owner.Name;
        for (var parent = transform.Parent; parent is not null; parent = parent.Parent)
        {
            path = parent.Owner.Name + "/" + path;
        }

        return path;
    }
}
