/*
 * Checks on the shipped gameplay scene that track blocks and props are reused and come back in
 * their initial state. The constructor builds a seeded world, registers the content and loads the
 * scene, after which the tests work through PipeGenerator.Instance and PropPool.Instance. One test
 * plays a block through, parks it, takes it back and compares its Describe text with that of a
 * fresh copy. The other two generate many blocks and watch how many distinct blocks, props and
 * scene objects come into being.
 */
using System.Numerics;
using System.Text;
using Quarnslide.Content;
using Quarnslide.Content.Gameplay;
using Quarnslide.Engine.Animation;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Particles;
using Quarnslide.Engine.Physics;
using Quarnslide.Engine.Rendering;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.gameplay;

/// <summary>A block of the shipped track that was played through and reused reads exactly like a freshly made one.</summary>
public sealed class BlockReuseTests : IDisposable
{
    private readonly World world;

    public BlockReuseTests()
    {
        world = TestWorld.Create(seed: 8);
        // The content has to be registered before the scene is loaded by name. The frame
        // afterwards lets the scene's objects start, so the generator and the pool are in place
        // for the tests. xUnit makes a new instance for each test, so none sees blocks moved by
        // another.
        ContentPack.Register();
        world.Scenes.LoadNow(GameplayScene.Name);
        world.Frames(1);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_played_block_parked_and_reused_reads_like_a_fresh_copy_of_its_template()
    {
        var generator = PipeGenerator.Instance!;
        foreach (var template in generator.pipePrefabs)
        {
            // Describe writes world positions and rotations, so the pooled and the fresh copy must
            // share place, rotation and parent to compare equal.
            var place = new Vector3(0f, 500f, 0f);
            var block = Placement.InstantiatePooledAt(template, place, Quaternion.Identity, generator.Transform);
            world.Frames(1);
            PlayThrough(block);
            // Gives the cut props and the animator a few frames to change, so the reuse has real
            // differences to undo.
            world.Frames(3);

            SceneObject.Park(block);
            world.Frames(1);
            var reused = Placement.InstantiatePooledAt(template, place, Quaternion.Identity, generator.Transform);
            // Proves that the pool returned the very block that was played through. With a new
            // copy instead, the comparison below would say nothing about reuse.
            Assert.Same(block, reused);
            // Made straight from the template, without the pool. No frame runs between taking the
            // reused block and describing both, so neither has moved on from its starting state.
            var fresh = Placement.InstantiateAt(template, place, Quaternion.Identity, generator.Transform);
            Assert.Equal(Describe(fresh), Describe(reused));
            SceneObject.Destroy(fresh);
            SceneObject.Park(reused);
            world.Frames(1);
        }
    }

    [Fact]
    public void The_track_reuses_passed_blocks_and_their_props_instead_of_copying_templates_again()
    {
        var generator = PipeGenerator.Instance!;
        // Blocks are told apart by reference, so a block that comes round again counts once,
        // however often it is generated.
        var seen = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < 40; i++)
        {
            generator.GenerateBlock();
            seen.Add(generator.GeneratedPipes[^1]);
            world.Frames(1);
        }

        // Three copies of each template wait before play; the track never holds more than four at once.
        Assert.True(seen.Count <= 4 * generator.pipePrefabs.Length, $"{seen.Count} blocks were made");
        // Catches a block that was parked or switched off while the generator still lists it as
        // part of the track.
        Assert.All(generator.GeneratedPipes, block => Assert.True(block.ActiveInHierarchy));
        // Forty blocks have been made by now, so the pool should be close to its full size. The
        // next twenty may add at most ten props in total.
        int props = PropPool.Instance!.propAmount;
        for (int i = 0; i < 20; i++)
        {
            generator.GenerateBlock();
            world.Frames(1);
        }

        Assert.True(PropPool.Instance.propAmount <= props + 10, $"{PropPool.Instance.propAmount - props} more props were made");
    }

    [Fact]
    public void Props_for_the_fullest_track_wait_before_play_so_making_blocks_copies_nothing()
    {
        var generator = PipeGenerator.Instance!;
        // Any scene object made from here on would raise this serial, so one comparison at the end
        // covers blocks, obstacles and props alike.
        long serial = world.LastObjectSerial;
        for (int i = 0; i < 60; i++)
        {
            generator.GenerateBlock();
            world.Frames(1);
        }

        // Blocks, obstacles and props all come from copies made before play: no object was made meanwhile.
        Assert.Equal(serial, world.LastObjectSerial);
        // Without this, the test could also pass on a track that has no props at all.
        Assert.True(PropPool.Instance!.propAmount > 0);
    }

    /// <summary>What a run through a block changes: every line cut, its string snapped, the entry and obstacle passed.</summary>
    private static void PlayThrough(SceneObject block)
    {
        var lines = new List<PropLine>();
        block.GetComponentsInChildren(lines);
        foreach (var line in lines)
        {
            line.Cut();
        }

        var volumes = new List<Volume>();
        block.GetComponentsInChildren(volumes);
        foreach (var volume in volumes)
        {
            // Describe prints the enabled flag of each component, so a volume left disabled after
            // reuse shows up as a difference.
            volume.Enabled = false;
        }

        var animator = block.GetComponentInChildren<Animator>();
        // Works for every template without knowing its parameter names: the first parameter of the
        // first animator is changed, and blocks without an animator or parameters are left alone.
        if (animator is not null && animator.ParameterCount > 0)
        {
            animator.SetInteger(animator.ParameterAt(0).Name, 5);
        }
    }

    /// <summary>Everything the game and the drawing read of a block, one line per object.</summary>
    private static string Describe(SceneObject block)
    {
        var text = new StringBuilder();
        Describe(block, block, "", text);
        return text.ToString();
    }

    /// <summary>
    /// Writes an object first and then its children in order, depth first. A changed sibling order,
    /// a missing child or an extra component therefore makes the two texts differ.
    /// </summary>
    private static void Describe(SceneObject root, SceneObject obj, string path, StringBuilder text)
    {
        // Changes only this call's own copy of the path, so siblings don't see each other's names.
        path += "/" + obj.Name;
        text.Append($"{path} tag={obj.Tag} self={obj.ActiveSelf} on={obj.ActiveInHierarchy} at={obj.Transform.Position} ");
        text.Append($"turn={obj.Transform.Rotation} scale={obj.Transform.LocalScale}");
        foreach (var component in obj.Components)
        {
            text.Append($" [{component.GetType().Name} enabled={component.Enabled}");
            // Component types without a case still appear with their name and enabled flag; only
            // their inner state goes uncompared.
            switch (component)
            {
                case BoxVolume volume:
                    // Only whether Order is zero or above is written, not its value, so copies
                    // with different order numbers still compare equal.
                    text.Append($" trigger={volume.IsTrigger} size={volume.Size} centre={volume.Center} listed={volume.Order >= 0}");
                    break;
                case MeshRenderer renderer:
                    // Copies that share a mesh or material print the same hash code; a missing one
                    // prints nothing after the equals sign.
                    text.Append($" mesh={renderer.Mesh?.GetHashCode()} material={renderer.Material?.GetHashCode()} order={renderer.SortingOrder}");
                    break;
                case Pipe pipe:
                    // References are written as paths inside their own block, because the objects
                    // themselves differ between two copies even when both are wired correctly.
                    text.Append($" type={pipe.Type} spawn={PathIn(root, pipe.spawnPoint?.Owner)}");
                    break;
                case PropLine line:
                    text.Append($" props={line.Props.Count} force={line.explosionForce}");
                    foreach (var body in line.Props)
                    {
                        // Props are read through the line's own list, so a prop that was cut loose
                        // and not put back shows up in its position, velocity or kinematic flag.
                        text.Append($" prop(kinematic={body.IsKinematic} on={body.Owner.ActiveInHierarchy} at={body.Position} v={body.Velocity})");
                    }

                    break;
                case PropLineString strand:
                    text.Append($" line={PathIn(root, strand.line?.Owner)}");
                    break;
                case Animator animator:
                    for (int i = 0; i < animator.ParameterCount; i++)
                    {
                        var parameter = animator.ParameterAt(i);
                        text.Append($" {parameter.Name}={parameter.Value}/{parameter.FireCount}");
                    }

                    break;
                case ParticleSystem particles:
                    text.Append($" playing={particles.IsPlaying} count={particles.ParticleCount}");
                    break;
            }

            text.Append(']');
        }

        text.Append('\n');
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            Describe(root, obj.Transform.GetChild(i).Owner, path, text);
        }
    }

    /// <summary>
    /// Climbs from the target to the root and puts each name in front: C under B under root A gives
    /// "/A/B/C". A target whose parents run out before the root is reached gets "outside:", which
    /// exposes a reference into the template or another block. A null target gives "none".
    /// </summary>
    private static string PathIn(SceneObject root, SceneObject? target)
    {
        if (target is null)
        {
            return "none";
        }

        var path = "";
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            path = "/" + t.Owner.Name + path;
            if (t.Owner == root)
            {
                return path;
            }
        }

        return "outside:" + path;
    }
}
