using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.Core;

/// <summary>World poses read and set through parents whose pose changes between the reads (kept values must follow).</summary>
public class TransformWorldPoseTests
{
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
                child.SetParent(other, worldPositionStays: false);
                break;
        }

        var target = new Vector3(-2f, 8f, 1.5f);
        var turn = Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(0.4f, -0.2f, 0.9f));
        child.Position = target;
        child.Rotation = turn;

        AssertClose(target, child.Position);
        AssertClose(target, Vector3.Transform(child.LocalPosition, child.Parent!.LocalToWorld));
        Assert.True(MathF.Abs(Quaternion.Dot(turn, child.Rotation)) > 0.9999f, $"rotation {child.Rotation} after {change}");
        Matrix4x4.Invert(child.Parent.LocalToWorld, out var inverse);
        AssertClose(Vector3.Transform(Vector3.One, inverse), Vector3.Transform(Vector3.One, child.Parent.WorldToLocal));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
