/*
 * Drives a cutter through hand-placed sections, obstacles, prop lines and a finish, and checks
 * when it breaks, scores, revives and changes size. PlayingCutter() gives a cutter in a started
 * game, SetCutting() presses or releases the pointer, and GrowTo() sets the size by way of a
 * section. The cutter rises 10 units a second, so a frame of 0.02 s is 0.2 units, and ten frames
 * carry it 2 units. As the helpers step frames themselves, volumes placed after them mostly go at
 * an offset from the cutter's current height.
 */
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Physics;
using Quarnslide.Game;
using Quarnslide.Tests.Support;
using static Quarnslide.Game.PipeGenerator.PropType;
using PropType = Quarnslide.Game.PipeGenerator.PropType;

namespace Quarnslide.Tests.Game.gameplay;

public sealed class PlayerControllerTests : IDisposable
{
    private readonly World world;

    public PlayerControllerTests()
    {
        world = TestWorld.Create(seed: 11);
        DataTables.Register();
        ViewTemplates.Register();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_cutter_rises_at_its_speed_in_every_state()
    {
        var player = TrackBuilder.Player(0f);
        TrackBuilder.Manager(player);
        world.Frames(5, 0.02f);
        float start = player.Transform.Position.Y;
        // Fifty frames of 0.02 s are one second, so the rise of 10 is the speed per second. The
        // game has not been started, so the rise does not depend on play.
        world.Frames(50, 0.02f);
        Assert.Equal(10f, player.Transform.Position.Y - start, 3);
    }

    /// <summary>
    /// Small, Medium and Big stand for sizes 1, 2 and 3. The cutter breaks if it is cutting and the
    /// entry's size is larger than its own: Big at size 2 breaks, Medium at size 2 passes, and Big
    /// at size 1 passes while resting.
    /// </summary>
    [Theory]
    [InlineData(Big, 1, true, true)]
    [InlineData(Big, 2, true, true)]
    [InlineData(Big, 3, true, false)]
    [InlineData(Big, 1, false, false)]
    [InlineData(Medium, 1, true, true)]
    [InlineData(Medium, 3, true, false)]
    [InlineData(Medium, 2, true, false)]
    [InlineData(Small, 3, true, false)]
    [InlineData(Small, 1, true, false)]
    public void Entering_a_wider_section_while_cutting_breaks_the_cutter(PropType type, int size, bool cutting, bool breaks)
    {
        var (player, manager) = PlayingCutter();
        GrowTo(player, size, startY: 0.5f);
        SetCutting(cutting);
        var entry = TrackBuilder.Section(type, player.Transform.Position.Y + 1f);

        world.Frames(10, 0.02f);

        Assert.Equal(breaks, player.IsBroken);
        if (breaks)
        {
            Assert.Equal(PlayerController.DeathCause.Pipe, player.LastDeathCause);
            Assert.Equal(GameManager.GameState.GameOver, manager.CurrentGameState);
            // The section that broke the cutter keeps its volume enabled, while one that was
            // entered switches it off.
            Assert.True(entry.Owner.GetComponent<BoxVolume>()!.Enabled);
            Assert.False(player.cutter!.ActiveSelf);
        }
        else
        {
            // Passing an entry sets the size to that of the section, downwards as well: size 3
            // entering Small becomes 1.
            Assert.Equal(type switch { Big => 3, Medium => 2, _ => 1 }, player.MySize);
            Assert.False(entry.Owner.GetComponent<BoxVolume>()!.Enabled);
        }
    }

    [Theory]
    [InlineData(PlayerController.ObstacleTag, true, true)]
    [InlineData(PlayerController.ObstacleTag, false, false)]
    [InlineData(PlayerController.InverseObstacleTag, false, true)]
    [InlineData(PlayerController.InverseObstacleTag, true, false)]
    public void Obstacles_break_a_cutting_cutter_and_inverse_obstacles_a_resting_one(string tag, bool cutting, bool breaks)
    {
        var (player, manager) = PlayingCutter();
        SetCutting(cutting);
        TrackBuilder.Slab(tag, 1f, 0.8f);
        world.Frames(10, 0.02f);
        Assert.Equal(breaks, player.IsBroken);
        Assert.Equal(breaks ? GameManager.GameState.GameOver : GameManager.GameState.Game, manager.CurrentGameState);
        if (breaks)
        {
            Assert.Equal(PlayerController.DeathCause.Obstacle, player.LastDeathCause);
            Assert.Equal(0, GameModel.Instance.Bonus);
            Assert.Contains(15L, world.Platform.Vibrations);
        }
    }

    [Fact]
    public void A_broken_cutter_stands_still_and_ignores_contacts()
    {
        var (player, manager) = PlayingCutter();
        // The cutter is resting, so the inverse obstacle breaks it below the line at 1.4.
        TrackBuilder.Slab(PlayerController.InverseObstacleTag, 1f);
        TrackBuilder.Line(1.4f, 0, null);
        world.Frames(10, 0.02f);
        Assert.True(player.IsBroken);
        float y = player.Transform.Position.Y;
        SetCutting(true);
        // Unbroken, it would rise 20 x 0.2 = 4 units and cut the line, so both the height and the
        // score would give it away. The height is compared exactly, as no drift is allowed.
        world.Frames(20, 0.02f);
        Assert.Equal(y, player.Transform.Position.Y);
        Assert.Equal(0, manager.Score);
    }

    [Fact]
    public void After_a_revival_obstacles_are_harmless_for_one_second_but_wider_sections_still_break()
    {
        var (player, manager) = PlayingCutter();
        GrowTo(player, 1, startY: 0.5f);
        TrackBuilder.Slab(PlayerController.InverseObstacleTag, 2.5f);
        world.Frames(20, 0.02f);
        Assert.True(player.IsBroken);

        manager.Revive();
        Assert.True(player.IsInvulnerable);
        Assert.False(player.IsCutting);
        Assert.True(player.cutter!.ActiveSelf);
        float y = player.Transform.Position.Y;
        TrackBuilder.Slab(PlayerController.InverseObstacleTag, y + 1f);
        // Fifteen frames take 0.3 s and 3 units, so the cutter passes right through the new slab
        // while the second of protection still runs.
        world.Frames(15, 0.02f);
        Assert.False(player.IsBroken);

        SetCutting(true);
        TrackBuilder.Section(Big, player.Transform.Position.Y + 1f);
        // About half a second has passed since the revival, so the protection is still on; a size
        // 1 cutter that cuts into a Big section breaks all the same.
        world.Frames(10, 0.02f);
        Assert.True(player.IsBroken);
        Assert.Equal(PlayerController.DeathCause.Pipe, player.LastDeathCause);

        manager.Revive();
        // 51 x 0.02 = 1.02 s, just past the protected second.
        world.Frames(51, 0.02f);
        Assert.False(player.IsInvulnerable);
    }

    [Theory]
    [InlineData(PlayerController.DeathCause.Pipe, 1)]
    [InlineData(PlayerController.DeathCause.Obstacle, 0)]
    public void A_revival_from_a_pipe_break_skips_extending_the_track_once(PlayerController.DeathCause cause, int ignored)
    {
        var (player, manager) = PlayingCutter();
        world.Frames(1);
        // Both sections are entered in the normal way first, which leaves IgnorePipes at 0, so a
        // later 1 can come from nothing but the break and revival.
        for (int i = 0; i < 2; i++)
        {
            TrackBuilder.Section(Small, player.Transform.Position.Y + 0.5f);
            world.Frames(10, 0.02f);
        }

        Assert.Equal(0, player.IgnorePipes);
        // Breaking it directly makes the cause the one difference between the two cases.
        player.Breake(cause);
        manager.Revive();
        Assert.Equal(ignored, player.IgnorePipes);
    }

    [Fact]
    public void Props_are_cut_and_scored_only_while_cutting()
    {
        var (player, manager) = PlayingCutter();
        TrackBuilder.Line(1f, 0);
        world.Frames(10, 0.02f);
        Assert.Equal(0, manager.Score);

        SetCutting(true);
        // The counter is read after the pointer is down, and the check is relative to it: one cut
        // adds 1 to the score and 2 to the counter.
        int counter = manager.BonusCounter;
        TrackBuilder.Line(player.Transform.Position.Y + 1f, 0);
        world.Frames(10, 0.02f);
        Assert.Equal(1, manager.Score);
        Assert.Equal(counter + 2, manager.BonusCounter);
    }

    [Fact]
    public void Eleven_cuts_in_a_section_raise_the_multiplier_which_the_next_entry_keeps_and_the_one_after_drops()
    {
        var (player, manager) = PlayingCutter();
        var model = GameModel.Instance;
        SetCutting(true);
        float y = player.Transform.Position.Y;
        TrackBuilder.Section(Small, y + 0.5f);
        for (int i = 0; i < 10; i++)
        {
            // The lines lie from y + 1 to y + 5.5, and the fifty frames below cover 10 units, so
            // all ten are cut in one section. Ten cuts are still one short of the raise.
            TrackBuilder.Line(y + 1f + (0.5f * i), 0);
        }

        world.Frames(50, 0.02f);
        Assert.Equal(10, manager.Score);
        Assert.Equal(0, model.Bonus);

        y = player.Transform.Position.Y;
        TrackBuilder.Line(y + 0.5f, 0);
        world.Frames(10, 0.02f);
        Assert.Equal(1, model.Bonus);
        Assert.True(player.lastPipeComplete);

        y = player.Transform.Position.Y;
        TrackBuilder.Section(Small, y + 0.5f);
        world.Frames(10, 0.02f);
        Assert.Equal(1, model.Bonus);
        // The entry uses up the completed flag and clears the counter, but leaves the multiplier.
        // The following entry finds the flag down, because no line was cut in between, and drops
        // the multiplier to 0.
        Assert.False(player.lastPipeComplete);
        Assert.Equal(0, manager.BonusCounter);

        y = player.Transform.Position.Y;
        TrackBuilder.Section(Small, y + 0.5f);
        world.Frames(10, 0.02f);
        Assert.Equal(0, model.Bonus);
    }

    [Fact]
    public void The_finish_wins_and_speeds_the_cutter_up_even_outside_play()
    {
        var player = TrackBuilder.Player(0f);
        var manager = TrackBuilder.Manager(player);
        // The manager is left in its menu state on purpose: the finish changes the speed to 50
        // without a started game, and the state stays Menu.
        TrackBuilder.Slab(PlayerController.FinishTag, 1f);
        world.Frames(10, 0.02f);
        Assert.Equal(50f, player.speed);
        Assert.Equal(GameManager.GameState.Menu, manager.CurrentGameState);
    }

    [Fact]
    public void Input_outside_play_does_not_change_cutting()
    {
        var player = TrackBuilder.Player(0f);
        var manager = TrackBuilder.Manager(player);
        world.Frames(2);
        SetCutting(true);
        world.Frames(2);
        Assert.False(player.IsCutting);
        manager.StartGame();
        // The pointer is still down from before the start. It is let go for one frame so that the
        // game sees a fresh press.
        world.Input().ReleasePointer();
        world.Frames(1);
        world.Input().PressPointer();
        world.Frames(1);
        Assert.True(player.IsCutting);
        manager.GameOver(true);
        // After the game is over a release is ignored as well, so the cutter keeps the state it
        // had.
        world.Input().ReleasePointer();
        world.Frames(2);
        Assert.True(player.IsCutting);
    }

    private (PlayerController Player, GameManager Manager) PlayingCutter()
    {
        var player = TrackBuilder.Player(0f);
        var manager = TrackBuilder.Manager(player);
        // A frame passes before the start so that both new components can start up. The cutter
        // already rises in it and is no longer at exactly 0.
        world.Frames(1);
        manager.StartGame();
        return (player, manager);
    }

    private void SetCutting(bool cutting)
    {
        if (cutting)
        {
            world.Input().PressPointer();
        }
        else
        {
            world.Input().ReleasePointer();
        }

        // Input takes effect when a frame is stepped, so each call also moves an unbroken cutter
        // up a little.
        world.Frames(1);
    }

    /// <summary>Takes the cutter through sections from small up to a size, not cutting.</summary>
    private void GrowTo(PlayerController player, int size, float startY)
    {
        SetCutting(false);
        // One section is enough, because a resting cutter takes the size of whatever it enters.
        // Callers get it back resting, and have to press again if they want it to cut.
        var type = size switch { 3 => Big, 2 => Medium, _ => Small };
        TrackBuilder.Section(type, player.Transform.Position.Y + startY);
        world.Frames(10, 0.02f);
        Assert.Equal(size, player.MySize);
    }
}
