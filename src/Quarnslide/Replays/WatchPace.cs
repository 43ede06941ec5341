using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Engine.RaylibBackend;

namespace Quarnslide.Replays;

/// <summary>
/// The pace of a replay watched in the window: one recorded frame per drawn frame at 60 a second (the recorded pace),
/// or 2 or 4 times that; the space bar pauses (the last frame is drawn again until it is pressed again), and closing
/// the window stops the replay. The keys are read from the window itself, never given to the replayed world.
/// </summary>
internal sealed class WatchPace(RaylibWindow window, World world)
{
    private const int NormalRate = 60;
    private bool paused;
    private int speed = 1;

    /// <summary>Waits while paused; false once the window is closed.</summary>
    public bool Continue()
    {
        while (true)
        {
            if (window.CloseRequested)
            {
                return false;
            }

            ReadKeys();
            if (!paused)
            {
                return true;
            }

            // Drawn again without a step, so the replayed world does not move on.
            world.Renderer.BeginFrame(world);
            world.Renderer.DrawWorld(world);
            world.Renderer.DrawGui(world);
            world.Renderer.EndFrame(world);
        }
    }

    private void ReadKeys()
    {
        Span<Key> pressed = stackalloc Key[8];
        int count = RaylibInput.TakePressedKeys(pressed);
        int wanted = speed;
        for (int i = 0; i < count; i++)
        {
            switch (pressed[i])
            {
                case Key.Space:
                    paused = !paused;
                    break;
                case Key.Digit1:
                    wanted = 1;
                    break;
                case Key.Digit2:
                    wanted = 2;
                    break;
                case Key.Digit4:
                    wanted = 4;
                    break;
            }
        }

        if (wanted != speed)
        {
            speed = wanted;
            window.SetTargetFps(NormalRate * speed);
        }
    }
}
