/*
 * Checks how a PipeGenerator lays its track, hands out obstacles and picks its prop skin. The
 * constructor makes a seeded world with the default skin registered, and Dispose ends it.
 * Generator() builds a track object from fresh block, finish and obstacle templates, and most
 * tests then step a frame before they look at the laid blocks. Heights() turns GeneratedPipes into
 * plain numbers, so that a test compares the whole track at once. Settings and extra skins must be
 * in place before Generator() is called.
 */
using System.Numerics;
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Engine.Storage;
using Quarnslide.Game;
using Quarnslide.Tests.Support;
using PropType = Quarnslide.Game.PipeGenerator.PropType;

namespace Quarnslide.Tests.Game.gameplay;

public sealed class PipeGeneratorTests : IDisposable
{
    private readonly World world;

    public PipeGeneratorTests()
    {
        world = TestWorld.Create(seed: 5);
        TrackBuilder.RegisterDefaultSkin(world);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_track_keeps_three_blocks_stacked_ten_apart_and_ends_with_one_finish_block()
    {
        var generator = Generator();
        world.Frames(1);
        Assert.Equal(new[] { 0f, 10f, 20f }, Heights(generator));

        var first = generator.GeneratedPipes[0];
        generator.GenerateBlock();
        // The oldest block is marked for destruction within the same call, before another frame is
        // stepped.
        Assert.True(first.IsDestroying);
        Assert.Equal(new[] { 10f, 20f, 30f }, Heights(generator));

        generator.SpawnFinish();
        // SpawnFinish takes effect with the next block: 10, 20, 30 loses the 10 and gains the
        // finish block at 40.
        generator.GenerateBlock();
        var last = generator.GeneratedPipes[^1];
        Assert.Equal("Finish Block", last.Name);
        Assert.Equal(new[] { 20f, 30f, 40f }, Heights(generator));
        Assert.True(generator.FinishSpawned);

        generator.GenerateBlock();
        generator.GenerateBlock();
        // Destruction asked for by the two extra calls would be carried out by now, so unchanged
        // heights and no gone block show that the calls after the finish did nothing.
        world.Frames(1);
        Assert.Equal(new[] { 20f, 30f, 40f }, Heights(generator));
        Assert.All(generator.GeneratedPipes, block => Assert.False(block.IsGone));
    }

    [Theory]
    [InlineData(true, new[] { 10f, 20f, 30f })]
    [InlineData(false, new[] { 0f, 10f, 20f })]
    public void The_space_key_adds_a_block_unless_switched_off(bool shortcut, float[] heights)
    {
        var generator = Generator();
        generator.spaceAddsBlock = shortcut;
        // The first three blocks must lie before the key is tapped; one added block then moves 0,
        // 10, 20 to 10, 20, 30.
        world.Frames(1);
        world.Input().TapKey(Key.Space);
        world.Frames(1);
        Assert.Equal(heights, Heights(generator));
    }

    /// <summary>
    /// An obstacle is refused when the height is below 0 and the height of the call before was
    /// above 0. Zero does not count as above, so 2, 0, -1 gives three obstacles. A refused call is
    /// remembered too: in 3, -0.5, -2 the -0.5 is refused and the -2 then follows a negative
    /// height, so it gets one.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2f, -1f }, new[] { true, false })]
    [InlineData(new[] { -1f, -1f }, new[] { true, true })]
    [InlineData(new[] { 2f, 0f, -1f }, new[] { true, true, true })]
    [InlineData(new[] { -1f, 2f, 3f, -0.5f, -2f }, new[] { true, true, true, false, true })]
    public void A_section_below_its_origin_right_after_one_above_gets_no_obstacle(float[] heights, bool[] expected)
    {
        var generator = Generator();
        for (int i = 0; i < heights.Length; i++)
        {
            Assert.Equal(expected[i], generator.GetObstacle(PropType.Small, heights[i]) is not null);
        }
    }

    [Theory]
    [InlineData(PropType.Small, "small")]
    [InlineData(PropType.Medium, "medium")]
    [InlineData(PropType.Big, "big")]
    public void Outside_play_the_first_obstacle_of_the_class_is_always_used(PropType type, string prefix)
    {
        DataTables.Register();
        ViewTemplates.Register();
        var generator = Generator();
        var manager = TrackBuilder.Manager();
        world.Frames(1);
        // The height stays at 1, so the rule about sections below their origin cannot return null
        // here, and the name can be read without a check.
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal(prefix + " 0", generator.GetObstacle(type, 1f)!.Name);
        }

        manager.StartGame();
        var seen = new HashSet<string>();
        // With play started the choice varies. Sixty draws leave ample room for all three
        // obstacles to turn up; the set has no order of its own, so it is sorted before comparing.
        for (int i = 0; i < 60; i++)
        {
            seen.Add(generator.GetObstacle(type, 1f)!.Name);
        }

        Assert.Equal(new[] { prefix + " 0", prefix + " 1", prefix + " 2" }, seen.Order());
    }

    [Fact]
    public void A_section_places_its_obstacle_at_its_spawn_point_as_its_child()
    {
        var generator = Generator();
        world.Frames(1);
        var block = generator.GeneratedPipes[1];
        var section = block.GetComponentInChildren<Pipe>()!;
        // No game is started, so the section gets the first small obstacle, and it keeps its
        // template's name.
        var obstacle = section.Transform.Find("small 0");
        Assert.NotNull(obstacle);
        // Block 1 lies at 10, its section at 0 within it and the spawn point 4 above the section:
        // 10 + 0 + 4 = 14.
        Assert.Equal(new Vector3(0f, 14f, 0f), obstacle!.Position);
    }

    [Theory]
    [InlineData("pipe_9", "pipe_9")]
    [InlineData("no_such_skin", PipeGenerator.DefaultSkin)]
    public void The_stored_skin_picks_the_prop_template(string stored, string used)
    {
        TrackBuilder.RegisterDefaultSkin(world, "pipe_9");
        // Prop is read below without stepping a frame, so the stored choice has to exist before
        // the generator does. A name without a registered skin falls back to the default one.
        Settings.SetString(PipeGenerator.SkinSelectedKey, stored);
        var generator = Generator();
        var expected = world.Resources.Load<ShopItemData>("Skins/" + used)!.PipePrefab;
        Assert.Same(expected, generator.Prop);
    }

    [Fact]
    public void The_random_skin_draws_only_unlocked_skins()
    {
        TrackBuilder.RegisterDefaultSkin(world, "pipe_2", preunlocked: false);
        TrackBuilder.RegisterDefaultSkin(world, "pipe_3", preunlocked: false);
        // Unlocking during the game counts like being unlocked from the start, so the draw has two
        // candidates: the default skin and pipe_3.
        world.Resources.Load<ShopItemData>("Skins/pipe_3")!.IsUnlocked = true;
        Settings.SetString(PipeGenerator.SkinSelectedKey, PipeGenerator.RandomSkin);
        var seen = new HashSet<SceneObject>();
        for (int i = 0; i < 30; i++)
        {
            // Each round needs a new generator, since one generator gives a single draw; the old
            // one is destroyed so that they do not pile up.
            var generator = Generator();
            seen.Add(generator.Prop!);
            SceneObject.Destroy(generator.Owner);
            world.Frames(1);
        }

        // Every skin is registered with its own template, so two different objects mean two
        // different skins.
        Assert.Equal(2, seen.Count);
        Assert.DoesNotContain(world.Resources.Load<ShopItemData>("Skins/pipe_2")!.PipePrefab, seen);
    }

    [Fact]
    public void A_generator_without_block_templates_logs_one_error_and_lays_nothing_until_the_finish()
    {
        using var log = Log.Capture();
        using var expected = Expect.Errors("No block templates");
        var generator = Generator();
        // The templates are taken away after activation but before the first frame, which is when
        // the track is laid.
        generator.pipePrefabs = Array.Empty<SceneObject>();
        world.Frames(1);
        generator.GenerateBlock();
        Assert.Empty(generator.GeneratedPipes);
        // The first frame and the explicit call both find no template, yet the error is logged
        // once.
        Assert.Equal(1, log.Count(LogLevel.Error, "No block templates"));
        Assert.Equal(0, log.Count(LogLevel.Error, "Exception"));

        generator.SpawnFinish();
        generator.GenerateBlock();
        var finish = Assert.Single(generator.GeneratedPipes);
        Assert.Equal("Finish Block", finish.Name);
        // Attempts that lay nothing do not move the next height on, so the finish block starts the
        // track at 0.
        Assert.Equal(0f, finish.Transform.Position.Y);
    }

    private static float[] Heights(PipeGenerator generator)
    {
        var heights = new float[generator.GeneratedPipes.Count];
        for (int i = 0; i < heights.Length; i++)
        {
            heights[i] = generator.GeneratedPipes[i].Transform.Position.Y;
        }

        return heights;
    }

    private PipeGenerator Generator()
    {
        var obj = new SceneObject("Track");
        // The object stays inactive while its fields are filled, so that code run on activation
        // finds them set. Activating it earlier would let the component wake without templates.
        obj.SetActive(false);
        var generator = obj.AddComponent<PipeGenerator>();
        generator.pipePrefabs = new[] { Block("Block A"), Block("Block B") };
        generator.finishPipe = Block("Finish Block");
        generator.smallObstacles = Obstacles("small");
        generator.mediumObstacles = Obstacles("medium");
        generator.bigObstacles = Obstacles("big");
        obj.SetActive(true);
        return generator;
    }

    private SceneObject Block(string name) => world.BuildTemplate(() =>
    {
        var block = new SceneObject(name);
        var section = TrackBuilder.Section(PropType.Small, 0f, parent: block.Transform);
        var spawn = new SceneObject("Spawn", section.Transform);
        // The spawn point hangs under the section, so it moves with each block copied from the
        // template.
        spawn.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        section.spawnPoint = spawn.Transform;
        return block;
    });

    private SceneObject[] Obstacles(string prefix)
    {
        var obstacles = new SceneObject[3];
        for (int i = 0; i < obstacles.Length; i++)
        {
            string name = prefix + " " + i;
            obstacles[i] = world.BuildTemplate(() => TrackBuilder.Slab(PlayerController.ObstacleTag, 0f).Owner);
            // A slab is named after its tag, which all obstacles share; the new name lets a test
            // tell class and index apart.
            obstacles[i].Name = name;
        }

        return obstacles;
    }
}
