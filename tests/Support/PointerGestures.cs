using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;

namespace Quarnslide.Tests.Support;

/// <summary>The simulated pointer's gestures, each over whole frames of the world: a tap, a hold and a drag.</summary>
public static class PointerGestures
{
    /// <summary>Presses at a window point for one frame and releases it in the next.</summary>
    public static void Tap(this World world, Vector2 at) => world.Tap(world.Input(), at);

    /// <summary>Taps with a given simulated pointer (one that is not the world's own input back-end).</summary>
    public static void Tap(this World world, SimulatedInput pointer, Vector2 at)
    {
        pointer.PressPointer(at);
        world.Step(TestWorld.Frame);
        pointer.ReleasePointer();
        world.Step(TestWorld.Frame);
    }

    /// <summary>Taps the centre of a control's rectangle, through the UI's hit test.</summary>
    public static void Tap(this World world, RectTransform control) => world.Tap(world.Ui.GetScreenCenter(control));

    /// <summary>Presses at a window point, keeps it down for a number of frames, and releases it in the next.</summary>
    public static void Hold(this World world, Vector2 at, int frames)
    {
        var pointer = world.Input();
        pointer.PressPointer(at);
        world.Frames(Math.Max(1, frames));
        pointer.ReleasePointer();
        world.Step(TestWorld.Frame);
    }

    /// <summary>Presses at one point, moves to another in even steps of a frame each, and releases there.</summary>
    public static void Drag(this World world, Vector2 from, Vector2 to, int steps)
    {
        var pointer = world.Input();
        pointer.PressPointer(from);
        world.Step(TestWorld.Frame);
        for (int i = 1; i <= Math.Max(1, steps); i++)
        {
            pointer.MovePointer(Vector2.Lerp(from, to, i / (float)Math.Max(1, steps)));
            world.Step(TestWorld.Frame);
        }

        pointer.ReleasePointer();
        world.Step(TestWorld.Frame);
    }
}
