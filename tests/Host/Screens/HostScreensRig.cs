using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Engine.UI;
using Quarnslide.Host.Config;
using Quarnslide.Host.Screens;
using Quarnslide.Host.Wallet;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Host.Screens;

/// <summary>
/// A strict headless world with the host screens stepped before every frame, as the host steps them, and a game
/// canvas below them whose full-screen button counts the taps that get through.
/// </summary>
internal sealed class HostScreensRig : IDisposable
{
    public const long StartMs = 1_800_000_000_000;

    // A null input is simulated input, driven by Tap; without stepped the test steps the screens itself.
    public HostScreensRig(HostConfig? config = null, bool headless = true, int seed = 7, IInputBackend? input = null, bool stepped = true)
    {
        Config = config ?? HostConfig.Default;
        World = input is null ? TestWorld.Create() : new World(new WorldOptions { Seed = 1234, StrictErrors = true, Input = input });
        Ledger = Ledger.Open(null, Config);
        Screens = new HostScreens(World, Config, Ledger, headless, new Random(seed)) { ClockMs = () => StartMs + (long)(World.Time.UnscaledTimeSinceStart * 1000) };
        Screens.Credited += Credits.Add;
        if (stepped)
        {
            World.Systems.Add(new Stepper(Screens));
        }


        var game = new SceneObject("Game Canvas", ui: true);
        game.RectTransform!.Stretch();
        game.AddComponent<Canvas>().SortingOrder = 60;
        var below = new SceneObject("Game Button", game.Transform, ui: true);
        below.RectTransform!.Stretch();
        below.AddComponent<Image>();
        below.AddComponent<Button>().OnClick.AddListener(() => GameTaps++);
        World.Frames(1);
    }

    public World World { get; }

    public HostConfig Config { get; }

    public Ledger Ledger { get; }

    public HostScreens Screens { get; }

    public List<LedgerEntry> Credits { get; } = new();

    public int GameTaps { get; private set; }

    /// <summary>Runs frames of 1/60 s for about <paramref name="seconds"/>.</summary>
    public void Run(double seconds) => World.Frames((int)Math.Ceiling(seconds * 60 - 1e-6));

    /// <summary>Presses and releases the pointer at a window point over two frames.</summary>
    public void Tap(Vector2 at)
    {
        World.Tap(at);
    }

    /// <summary>Taps the middle of a host screen's object, found by its path under the host canvas.</summary>
    public void TapObject(string path)
    {
        var found = World.FindActive("Host Screens/" + path) ?? throw new InvalidOperationException(path + " is not shown");
        World.Ui.TryGetCanvasBounds(found.RectTransform!, out var bounds);
        Tap(World.Ui.CanvasToScreen(bounds.Center));
    }

    public void TapPrimary()
    {
        Assert.True(Screens.TryFindPrimaryButton(out var point), "a primary button shows on " + Screens.OpenScreen);
        Tap(point);
    }

    public Vector2 Middle => World.Input().WindowSize * 0.5f;

    public void Dispose()
    {
        Screens.Dispose();
        Ledger.Dispose();
        World.Dispose();
    }

    private sealed class Stepper(HostScreens screens) : IWorldSystem
    {
        public void BeforeFrame(World world) => screens.Step(world);

        public void AfterFrame(World world)
        {
        }
    }
}
