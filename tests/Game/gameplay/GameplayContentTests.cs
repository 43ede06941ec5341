/*
 * Loads the real gameplay scene from the content pack and checks it against what the level code
 * looks up: tags, components, resource paths, animator parameters and counts. Some tests only
 * inspect the templates held by PipeGenerator and the resources. Others step the world to watch
 * the cutter rise, the track extend, a line being cut or an effect being reused. They reach the
 * scene through its singletons, so the constructor's order of registering, loading and stepping a
 * frame must hold.
 */
using Quarnslide.Autoplay;
using Quarnslide.Content;
using Quarnslide.Content.Gameplay;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Physics;
using Quarnslide.Engine.Rendering;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.gameplay;

/// <summary>The authored level content holds what the level code relies on.</summary>
public sealed class GameplayContentTests : IDisposable
{
    private readonly World world;

    public GameplayContentTests()
    {
        world = TestWorld.Create(seed: 4);
        ContentPack.Register();
        world.Scenes.LoadNow(GameplayScene.Name);
        world.Frames(1);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_first_obstacle_of_every_width_class_is_harmless_to_a_resting_cutter()
    {
        // Index 0 has a special role in each array: it must carry an ordinary obstacle volume but
        // no inverse one, while index 1 must carry an inverse one. Reordering an array in the
        // content breaks this rule.
        var generator = PipeGenerator.Instance!;
        foreach (var obstacles in new[] { generator.smallObstacles, generator.mediumObstacles, generator.bigObstacles })
        {
            Assert.Equal(3, obstacles.Length);
            var volumes = new List<Volume>();
            obstacles[0].GetComponentsInChildren(volumes, includeInactive: true);
            Assert.DoesNotContain(volumes, v => v.Tag == PlayerController.InverseObstacleTag);
            Assert.Contains(volumes, v => v.Tag == PlayerController.ObstacleTag);
            // The list is emptied before reuse, so a volume of the first obstacle cannot count for
            // the second.
            volumes.Clear();
            obstacles[1].GetComponentsInChildren(volumes, includeInactive: true);
            Assert.Contains(volumes, v => v.Tag == PlayerController.InverseObstacleTag);
        }
    }

    [Fact]
    public void Every_block_has_one_section_entry_and_the_finish_block_a_finish_beyond_it()
    {
        var generator = PipeGenerator.Instance!;
        Assert.True(generator.pipePrefabs.Length >= 3);
        // Collects the types seen across all blocks; the count of 3 at the end demands that each
        // width class has at least one block.
        var widths = new HashSet<PipeGenerator.PropType>();
        foreach (var block in generator.pipePrefabs)
        {
            var pipes = new List<Pipe>();
            block.GetComponentsInChildren(pipes, includeInactive: true);
            // Assert.Single fails on zero as well as on two pipes and returns the one it finds.
            var pipe = Assert.Single(pipes);
            Assert.Equal(PlayerController.PipeTag, pipe.Owner.Tag);
            Assert.NotNull(pipe.Owner.GetComponent<BoxVolume>());
            widths.Add(pipe.Type);
            var lines = new List<PropLine>();
            block.GetComponentsInChildren(lines, includeInactive: true);
            Assert.NotEmpty(lines);
            Assert.All(lines, line => Assert.Equal(PlayerController.PropsTag, line.Owner.Tag));
        }

        Assert.Equal(3, widths.Count);
        var finishVolumes = new List<Volume>();
        // The finish block needs both tags, one for its pipe and one for the finish itself.
        generator.finishPipe!.GetComponentsInChildren(finishVolumes, includeInactive: true);
        Assert.Contains(finishVolumes, v => v.Tag == PlayerController.FinishPipeTag);
        Assert.Contains(finishVolumes, v => v.Tag == PlayerController.FinishTag);
    }

    [Fact]
    public void The_skins_include_the_free_default_and_the_random_entry_each_with_its_own_props()
    {
        var skins = world.Resources.LoadAll<ShopItemData>(PipeGenerator.SkinsFolder);
        Assert.True(skins.Count >= 4);
        // The default skin must carry both flags, so a player has a usable skin without buying
        // one.
        Assert.Contains(skins, s => s.Name == PipeGenerator.DefaultSkin && s.IsUnlocked && s.isPreunlocked);
        Assert.Contains(skins, s => s.Name == PipeGenerator.RandomSkin);
        // Equal counts before and after Distinct mean that no two skins share a prop prefab.
        Assert.Equal(skins.Count, skins.Select(s => s.PipePrefab).Distinct().Count());
        Assert.All(skins, s => Assert.NotNull(s.PipePrefab.GetComponent<Rigidbody>()));
    }

    [Fact]
    public void The_level_scene_holds_its_parts_and_the_effects_are_registered()
    {
        Assert.NotNull(GameManager.Instance!.player);
        Assert.NotNull(GameManager.Instance.musicPrefab);
        Assert.NotNull(PropPool.Instance);
        Assert.NotNull(SoundManager.Instance!.collect);
        Assert.NotNull(CameraShake.Instance!.camTransform);
        Assert.NotNull(Camera.Main);
        Assert.True(LevelTheme.Instance!.listOfColors.Count >= 3);
        // Effects are loaded by path, so a renamed resource fails here with a null instead of
        // during play.
        Assert.NotNull(world.Resources.Load<SceneObject>("Prefabs/jifen")!.GetComponent<ParticleItem>());
        Assert.NotNull(world.Resources.Load<SceneObject>("Prefabs/money")!.GetComponent<ParticleItem>());
        var player = GameManager.Instance.player!;
        // The animator knows its parameters by name, so the authored names must match the
        // constants that PlayerController uses.
        Assert.True(player.cutterAnim!.HasParameter(PlayerController.CutParameter));
        Assert.True(player.cutterAnim.HasParameter(PlayerController.SizeParameter));
        Assert.NotNull(player.breakEffectPrefab!.GetComponent<BreakEffect>());
    }

    [Fact]
    public void A_line_places_one_prop_per_marker_and_its_string_snaps_only_when_it_is_cut()
    {
        var block = PipeGenerator.Instance!.GeneratedPipes[1];
        var lines = new List<PropLine>();
        block.GetComponentsInChildren(lines);
        var strings = new List<PropLineString>();
        block.GetComponentsInChildren(strings);
        Assert.Equal(lines.Count, strings.Count);
        // The number of props follows from the numeric value of the type: a value of 0 gives 3 and
        // a value of 2 gives 5. Renumbering PropType would change what this expects.
        int perLine = (int)block.GetComponentInChildren<Pipe>()!.Type + 3;
        Assert.All(lines, line => Assert.Equal(perLine, line.Props.Count));
        // With as many children as props, nothing else may remain below the line; its string
        // therefore hangs elsewhere in the block and is matched through its line field.
        Assert.All(lines, line => Assert.Equal(perLine, line.Transform.ChildCount));

        lines[0].Cut();
        world.Frames(1);

        Assert.False(strings.Single(s => s.line == lines[0]).Owner.ActiveSelf);
        Assert.All(strings.Where(s => s.line != lines[0]), s => Assert.True(s.Owner.ActiveSelf));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    public void The_blade_widens_with_the_size_and_its_jaws_part_while_cutting(int size, bool cutting)
    {
        var player = GameManager.Instance!.player!;
        var animator = player.cutterAnim!;
        var jaw = player.cutter!.Transform.Find("Blade/Upper Jaw")!;
        // The closed height is read before the parameters change, so the last assertion measures
        // the real opening: more than 0.05 when cutting and no more than that at rest.
        float closed = jaw.LocalPosition.Y;

        animator.SetInteger(PlayerController.SizeParameter, size);
        animator.SetBool(PlayerController.CutParameter, cutting);
        world.Frames(20);

        // The blade is 0.5 wide plus 1.22 per size step: size 1 gives 1.72 and size 3 gives 4.16.
        // Twenty frames are allowed for the change.
        Assert.Equal(0.5f + (1.22f * size), jaw.Parent!.LocalScale.X, 3);
        Assert.Equal(cutting, jaw.LocalPosition.Y > closed + 0.05f);
    }

    [Fact]
    public void The_resting_cutter_passes_two_entries_before_it_extends_the_track()
    {
        var generator = PipeGenerator.Instance!;
        var player = GameManager.Instance!.player!;
        Assert.Equal(new[] { 0f, 10f, 20f, 30f }, Heights(generator));

        RiseTo(player, 15f);
        Assert.Equal(new[] { 0f, 10f, 20f, 30f }, Heights(generator));
        // By height 15 the allowance of ignored pipes is used up while the track is still
        // unchanged, so the next entry is the one that extends it.
        Assert.Equal(0, player.IgnorePipes);

        RiseTo(player, 25f);
        // The track moves as a window of four blocks: the one at 0 leaves and one at 40 joins. The
        // state is still Menu, so this happens without a started game.
        Assert.Equal(new[] { 10f, 20f, 30f, 40f }, Heights(generator));
        Assert.False(player.IsBroken);
        Assert.Equal(GameManager.GameState.Menu, GameManager.Instance.CurrentGameState);
    }

    /// <summary>
    /// Steps until the cutter is at or above y, or until 1200 frames have passed. Reaching the cap
    /// does not throw; a stuck cutter shows up in the caller's assertions.
    /// </summary>
    private void RiseTo(PlayerController player, float y)
    {
        for (int i = 0; i < 60 * 20 && player.Transform.Position.Y < y; i++)
        {
            world.Step(TestWorld.Frame);
        }
    }

    /// <summary>
    /// Keeps the generator's list order, so comparing the array also checks that blocks run from
    /// lowest to highest.
    /// </summary>
    private static float[] Heights(PipeGenerator generator)
    {
        var heights = new float[generator.GeneratedPipes.Count];
        for (int i = 0; i < heights.Length; i++)
        {
            heights[i] = generator.GeneratedPipes[i].Transform.Position.Y;
        }

        return heights;
    }

    [Fact]
    public void A_points_level_spawns_its_effect_on_the_cut_line()
    {
        GameModel.Instance.Mode = CashMode.Point;
        var manager = GameManager.Instance!;
        world.Systems.Add(new AutoplayBot());
        world.InputBackend = new AutoplayInput();
        // What the main screen's tap does; the bot then cuts whenever it is safe.
        manager.StartGame();
        SceneObject? effect = null;
        // At most 720 frames are tried. The search comes before the check for a broken cutter, so
        // an effect spawned in that same frame still counts.
        for (int i = 0; i < 60 * 12 && effect is null; i++)
        {
            world.Step(TestWorld.Frame);
            effect = SceneObject.Find("Point Effect");
            if (manager.player!.IsBroken)
            {
                break;
            }
        }

        Assert.NotNull(effect);
        Assert.NotNull(effect!.Transform.Parent!.Owner.GetComponent<PropLine>());
        Assert.Equal(System.Numerics.Vector3.Zero, effect.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(CashMode.Point, "Point Effect")]
    [InlineData(CashMode.Cash, "Cash Effect")]
    public void A_cut_effect_reuses_an_earlier_cuts_copy_and_allocates_nothing(CashMode mode, string name)
    {
        GameModel.Instance.Mode = mode;
        var effects = ParticleManager.Instance;
        // The name used to spawn an effect is not the name its object carries, so the two are kept
        // apart.
        string effectName = mode == CashMode.Point ? PlayerController.PointEffect : PlayerController.CashEffect;
        var line = new SceneObject("Line");
        // Repeats the two steps of a cut: take an effect by name, then hang it below the line.
        // With worldPositionStays false it keeps its local position relative to the line.
        SceneObject Cut()
        {
            var effect = effects.Spawn(effectName)!;
            effect.Transform.SetParent(line.Transform, worldPositionStays: false);
            return effect;
        }

        var first = Cut();
        Assert.Equal(name, first.Name);
        world.Frames(80);
        // After 80 frames the effect must be parked, switched off but not destroyed, or there
        // would be nothing to reuse.
        Assert.False(first.IsGone);
        Assert.False(first.ActiveInHierarchy);

        // The second cut takes the parked copy back; from then on a cut and its effect's frames allocate nothing.
        Assert.Same(first, Cut());
        world.Frames(80);
        // Measuring starts only after two full cuts, which leaves first-time costs out. The
        // counter covers this thread alone and does not fall after a collection, so a difference
        // of 0 means the loop, its assertions included, allocated nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 2; i++)
        {
            Assert.Same(first, Cut());
            world.Frames(80);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
