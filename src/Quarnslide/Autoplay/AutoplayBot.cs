using Quarnslide.Engine.Core;
using Quarnslide.Engine.Physics;
using Quarnslide.Game;
using Quarnslide.Host.Screens;

namespace Quarnslide.Autoplay;

/// <summary>
/// Holds or releases the pointer as a careful player would: it cuts whenever it can, lets go before every obstacle and
/// every section wider than the cutter, and holds through inverse obstacles. A change of the pointer takes effect in
/// the cutter's next frame, so the bot looks ahead by the distance the cutter covers in about two frames. As a world
/// system it sets the pointer each frame after the level flow (registered before it) has moved the level on. While a
/// host screen is open in the window, it presses that screen's button instead, through the same pointer a player uses
/// (headless the host screens close by themselves).
/// </summary>
public sealed class AutoplayBot : IWorldSystem
{
    /// <summary>Extra distance kept between the cutter and a hazard when deciding.</summary>
    public const float Margin = 0.25f;

    /// <summary>Shortest look-ahead, in world units.</summary>
    public const float MinimumLookAhead = 0.45f;

    private readonly TrackReader track = new();
    private bool pressingHostButton;

    /// <summary>Whether the bot holds the pointer in this frame.</summary>
    public bool Holding { get; private set; }

    /// <inheritdoc />
    public void BeforeFrame(World world)
    {
        if (HostScreens.Find(world) is { IsOpen: true, Headless: false } screens)
        {
            PressHostButton(world, screens);
            return;
        }

        pressingHostButton = false;
        world.InputState.SetPointer(Decide(world.Time.DeltaTime));
    }

    /// <inheritdoc />
    public void AfterFrame(World world)
    {
    }

    /// <summary>Decides for the coming frame; holds only while the level is in play.</summary>
    public bool Decide(float frameDelta)
    {
        Holding = false;
        var manager = GameManager.Instance;
        if (manager is null || manager.IsGone || manager.CurrentGameState != GameManager.GameState.Game)
        {
            return false;
        }

        var player = manager.player;
        if (player is null || player.IsGone || player.IsBroken)
        {
            return false;
        }

        track.Refresh();
        var volume = player.GetComponent<BoxVolume>();
        float half = volume is null ? 0.25f : volume.Size.Y * 0.5f * MathF.Abs(player.Transform.LossyScale.Y);
        float y = player.Transform.Position.Y;
        float bottom = y - half;
        float top = y + half;
        float lookAhead = MathF.Max(MinimumLookAhead, player.speed * MathF.Max(frameDelta, Time.FixedDeltaTime) * 2f) + Margin;
        Holding = !DangerAhead(bottom, top, lookAhead, player.MySize);
        return Holding;
    }

    // A click is a press in one frame and the release in the next, both over the button.
    private void PressHostButton(World world, HostScreens screens)
    {
        Holding = false;
        var input = world.InputState;
        bool found = screens.TryFindPrimaryButton(out var point);
        if (found)
        {
            input.PointerPosition = point;
        }

        pressingHostButton = found && !pressingHostButton;
        input.SetPointer(pressingHostButton);
    }

    private bool DangerAhead(float bottom, float top, float lookAhead, int size)
    {
        for (int i = 0; i < track.Count; i++)
        {
            ref readonly var hazard = ref track[i];
            if (hazard.Top < bottom || hazard.Bottom - top > lookAhead || !hazard.Volume.IsActiveAndEnabled)
            {
                continue;
            }

            switch (hazard.Kind)
            {
                case HazardKind.Obstacle:
                    return true;
                case HazardKind.Entry when hazard.Size > 1 && hazard.Size > size:
                    return true;
            }
        }

        return false;
    }
}
