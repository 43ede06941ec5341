using Quarnslide.Autoplay;
using Quarnslide.Content;
using Quarnslide.Content.Gameplay;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Host;
using Quarnslide.Host.Config;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.gameplay;

/// <summary>The cut effects of cash and points levels are parked when they end and reused by later cuts.</summary>
public sealed class CutEffectReuseTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_effect_that_ends_in_the_frame_its_block_is_parked_waits_for_the_next_cut(bool blockFirst)
    {
        using var world = TestWorld.Create(seed: 8);
        var (effects, block, effect) = EffectUnderABlock(world);

        // The block goes with the effect still under it, while the effect ends by itself in the same frame.
        SceneObject.Park(blockFirst ? block : effect);
        SceneObject.Park(blockFirst ? effect : block);
        world.Frames(1);

        Assert.False(effect.IsGone);
        Assert.False(effect.ActiveInHierarchy);
        long serial = world.LastObjectSerial;
        var next = effects.Spawn(PlayerController.CashEffect);
        Assert.Same(effect, next);
        Assert.Equal(serial, world.LastObjectSerial);
        world.Frames(1);
        Assert.True(effect.ActiveInHierarchy);
    }

    [Fact]
    public void An_effect_destroyed_in_the_frame_its_block_is_parked_is_gone_and_the_next_cut_copies_anew()
    {
        using var world = TestWorld.Create(seed: 8);
        var (effects, block, effect) = EffectUnderABlock(world);

        SceneObject.Park(block);
        SceneObject.Destroy(effect);
        world.Frames(1);

        Assert.True(effect.IsGone);
        Assert.False(block.IsGone);
        var next = effects.Spawn(PlayerController.CashEffect);
        Assert.NotNull(next);
        Assert.NotSame(effect, next);
    }

    [Fact]
    public void After_the_first_cash_and_points_levels_the_bot_plays_on_without_copying_a_cut_effect_again()
    {
        using var temp = new TempDirectory();
        using var world = new World(new WorldOptions { Seed = 5, DataDirectory = temp.Path, StrictErrors = true, FailOnErrorLines = true });
        using var host = HostApp.Install(world, HostConfig.Default);
        AutoplaySession.Start(world, levelsToWin: null, report: null);

        // Every copy of an effect stays in the world, in play or parked, so sampling a few times a second sees them all.
        var firstSeenIn = new Dictionary<SceneObject, int>(ReferenceEqualityComparer.Instance);
        var modes = new Dictionary<int, CashMode>();
        var reusedIn = new HashSet<int>();
        var items = new List<ParticleItem>();
        for (int frame = 0; world.Scenes.LoadCount <= 6 && frame < 60 * 60 * 4; frame++)
        {
            world.Step(TestWorld.Frame);
            int level = world.Scenes.LoadCount;

            // The mode is chosen for the level before its load; the settlement already picks the next one.
            modes.TryAdd(level, GameModel.Instance.Mode);
            if (frame % 6 != 0)
            {
                continue;
            }

            items.Clear();
            world.FindAll(items, includeInactive: true);
            foreach (var item in items)
            {
                if (!firstSeenIn.TryAdd(item.Owner, level) && item.Owner.ActiveInHierarchy && firstSeenIn[item.Owner] < level)
                {
                    reusedIn.Add(level);
                }
            }
        }

        Assert.Equal(7, world.Scenes.LoadCount);
        int firstCash = FirstLevelOf(modes, CashMode.Cash);
        int firstPoints = FirstLevelOf(modes, CashMode.Point);
        int settled = Math.Max(firstCash, firstPoints);
        Assert.True(settled < 5, $"cash first in {firstCash}, points first in {firstPoints}");
        Assert.Contains(modes, pair => pair.Key > settled && pair.Value == CashMode.Cash);
        Assert.Contains(modes, pair => pair.Key > settled && pair.Value == CashMode.Point);
        Assert.Contains(reusedIn, level => level > settled);
        var copiedLater = firstSeenIn.Where(pair => pair.Value > settled).Select(pair => $"{pair.Key.Name} in level {pair.Value}");
        Assert.Empty(copiedLater);
    }

    /// <summary>The shipped level with a cash cut effect in play under a prop line of its top block, as a cut leaves it.</summary>
    private static (ParticleManager Effects, SceneObject Block, SceneObject Effect) EffectUnderABlock(World world)
    {
        ContentPack.Register();
        world.Scenes.LoadNow(GameplayScene.Name);
        world.Frames(1);
        var effects = ParticleManager.Instance;
        effects.CreateContainer(PlayerController.CashEffect, 1).path = "Prefabs/money";
        var block = PipeGenerator.Instance!.GeneratedPipes[^1];
        var line = block.GetComponentInChildren<PropLine>()!;
        var effect = effects.Spawn(PlayerController.CashEffect)!;
        effect.Transform.SetParent(line.Transform, worldPositionStays: false);
        world.Frames(1);
        Assert.True(effect.ActiveInHierarchy);
        return (effects, block, effect);
    }

    private static int FirstLevelOf(Dictionary<int, CashMode> modes, CashMode mode)
    {
        int first = int.MaxValue;
        foreach (var (level, seen) in modes)
        {
            if (seen == mode)
            {
                first = Math.Min(first, level);
            }
        }

        return first;
    }
}
