/*
 * Checks that a transform's world position, rotation and matrices stay right when its own pose or
 * one above it changes after a read. The first test fills the kept values, changes one thing above
 * the child, then sets and reads the child's world pose within a tolerance. The second compares
 * PositionWithoutMatrix with the translation of LocalToWorld bit for bit over random poses, and
 * the third does the same for a Rigidbody stepped through a flight. World poses come from the
 * whole parent chain, so the order of reads and writes in each test is part of what it checks.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Physics;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.Core;

/// <summary>World poses read and set through parents whose pose changes between the reads (kept values must follow).</summary>
public class TransformWorldPoseTests
{
    /// <summary>
    /// Each name must match a case in the switch below. A name without one would change nothing,
    /// and its row would pass without testing anything.
    /// </summary>
    public static TheoryData<string> Changes => new() { "move", "turn", "scale", "grandparent", "reparent" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void World_position_and_rotation_follow_a_change_above_after_being_read(string change)
    {
        using var world = TestWorld.Create();
        var grandparent = new SceneObject("grandparent").Transform;
        var parent = new SceneObject("parent", grandparent).Transform;
        var other = new SceneObject("other").Transform;
        var child = new SceneObject("child", parent).Transform;
        parent.LocalPosition = new Vector3(1f, 2f, 3f);
        parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        other.LocalPosition = new Vector3(-4f, 0f, 1f);
        other.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.1f);

        // Read everything once, so every kept value is filled.
        child.Position = new Vector3(5f, 5f, 5f);
        // The results are discarded because the read itself is what counts: a value that was never
        // filled could not be stale after the change.
        _ = child.Rotation;
        _ = parent.WorldToLocal;

        switch (change)
        {
            case "move":
                parent.LocalPosition = new Vector3(-7f, 0f, 2f);
                break;
            case "turn":
                parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.2f);
                break;
            case "scale":
                parent.LocalScale = new Vector3(2f, 0.5f, 3f);
                break;
            case "grandparent":
                grandparent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.7f);
                grandparent.LocalPosition = new Vector3(0f, 10f, 0f);
                break;
            case "reparent":
                // With worldPositionStays false the child keeps its local pose and jumps in the
                // world. The checks below go through child.Parent, which is now other.
                child.SetParent(other, worldPositionStays: false);
                break;
        }

        var target = new Vector3(-2f, 8f, 1.5f);
        var turn = Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(0.4f, -0.2f, 0.9f));
        // Setting a world position means converting it into the parent's space, so a stale inverse
        // from before the change would store a wrong LocalPosition.
        child.Position = target;
        child.Rotation = turn;

        AssertClose(target, child.Position);
        // Rebuilds the world position from the stored local one. This catches a setter that only
        // hands the target back without converting it.
        AssertClose(target, Vector3.Transform(child.LocalPosition, child.Parent!.LocalToWorld));
        // A quaternion and its negation are the same rotation, hence the absolute value. A dot
        // above 0.9999 means the two differ by less than about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, child.Rotation)) > 0.9999f, $"rotation {child.Rotation} after {change}");
        // A fresh inverse is the reference for the kept WorldToLocal. No scale in this test is
        // zero, so the matrix can be inverted.
        Matrix4x4.Invert(child.Parent.LocalToWorld, out var inverse);
        AssertClose(Vector3.Transform(Vector3.One, inverse), Vector3.Transform(Vector3.One, child.Parent.WorldToLocal));
    }

    [Fact]
    public void The_world_position_read_without_the_matrix_is_its_translation_bit_for_bit()
    {
        // Parents turned, scaled (unevenly, mirrored, flattened), moved, at the origin or at rest, and children at −0:
        // a flying body reads its position this way, and seeded runs depend on every bit of it.
        using var world = TestWorld.Create();
        var rng = new Random(7);
        // Maps a roll from 0 to 1 onto -range to range: 0.75 with a range of 4 gives 2.
        float Next(float range) => (float)((rng.NextDouble() * 2 - 1) * range);
        Quaternion Turn() => Quaternion.Normalize(new Quaternion(Next(1f), Next(1f), Next(1f), Next(1f)));
        var grandparent = new SceneObject("grandparent").Transform;
        var parent = new SceneObject("parent", grandparent).Transform;
        var child = new SceneObject("child", parent).Transform;
        var loose = new SceneObject("loose").Transform;

        for (int i = 0; i < 20_000; i++)
        {
            int kind = i % 4;
            grandparent.LocalPosition = kind == 0 ? Vector3.Zero : new Vector3(Next(500f), Next(500f), Next(500f));
            grandparent.LocalRotation = kind == 0 ? Quaternion.Identity : Turn();
            // Kind 2 mirrors X and flattens Z, which leaves a matrix without an inverse, so this
            // test compares only the local-to-world direction.
            grandparent.LocalScale = kind switch
            {
                0 => Vector3.One,
                1 => new Vector3(Next(4f), Next(4f), Next(4f)),
                2 => new Vector3(-1f, 1f, 0f),
                _ => new Vector3(1e-3f, 3e3f, 1f),
            };
            parent.SetLocalPositionAndRotation(new Vector3(Next(50f), Next(50f), Next(50f)), kind == 0 ? Quaternion.Identity : Turn());
            var local = new Vector3(Next(80f), Next(80f), Next(80f));
            // Adding 0 to -0 gives +0, so a shortcut that skips an addition shows up only in the
            // sign bit. The periods 3 and 4 share no factor, so every kind meets this case within
            // 12 rounds.
            if (i % 3 == 0)
            {
                local = new Vector3(-0f, local.Y, -0f);
            }

            child.SetLocalPositionAndRotation(local, Turn());
            child.LocalScale = new Vector3(Next(2f), Next(2f), Next(2f));
            loose.SetLocalPositionAndRotation(local, Turn());

            // Read first while everything above is stale, then against the built matrices.
            var fromParent = child.PositionWithoutMatrix;
            var atRoot = loose.PositionWithoutMatrix;
            AssertSameBits(child.LocalToWorld.Translation, fromParent);
            // Reads again now that the matrix is built, since the answer must not depend on
            // whether it was there already.
            AssertSameBits(child.LocalToWorld.Translation, child.PositionWithoutMatrix);
            AssertSameBits(loose.LocalToWorld.Translation, atRoot);
        }
    }

    [Fact]
    public void A_body_flying_under_a_turned_and_scaled_holder_moves_as_its_world_matrix_says()
    {
        using var world = TestWorld.Create();
        var holder = new SceneObject("holder").Transform;
        holder.LocalPosition = new Vector3(3f, -2f, 7f);
        holder.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.7f, -0.3f, 1.9f);
        holder.LocalScale = new Vector3(1.5f, 0.75f, 2f);
        var body = new SceneObject("prop", holder).AddComponent<Rigidbody>();
        body.Transform.LocalPosition = new Vector3(0.25f, 1f, -0.5f);
        body.Velocity = new Vector3(4f, 9f, -1f);
        body.AngularVelocity = new Vector3(3f, -2f, 5f);
        var path = new List<Vector3>();

        // Sixty frames make one second, in which gravity of 9.81 takes the upward speed of 9 to
        // about -0.8: enough to see both the climb and the start of the fall.
        for (int i = 0; i < 60; i++)
        {
            world.Step(1f / 60f);
            var position = body.Position;
            AssertSameBits(body.Transform.LocalToWorld.Translation, position);
            path.Add(position);
        }

        // It flew: up, then falling again under gravity.
        Assert.True(path[10].Y > path[0].Y && body.Velocity.Y < 0f, string.Join(" ", path));
    }

    private static void AssertSameBits(Vector3 expected, Vector3 actual)
    {
        // Float equality would take 0 and -0 as the same and NaN as different from itself;
        // comparing the raw bits does neither.
        bool same = BitConverter.SingleToInt32Bits(expected.X) == BitConverter.SingleToInt32Bits(actual.X) &&
                    BitConverter.SingleToInt32Bits(expected.Y) == BitConverter.SingleToInt32Bits(actual.Y) &&
                    BitConverter.SingleToInt32Bits(expected.Z) == BitConverter.SingleToInt32Bits(actual.Z);
        Assert.True(same, $"expected {expected:R}, got {actual:R}");
    }

    /// <summary>
    /// The tolerance is an absolute distance, which suits the small coordinates used here. A NaN in
    /// either vector makes the comparison false and fails the test.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
