/*
 * Covers the animator's parameter store and the bindings that react to it. Setting a bool, integer
 * or trigger on an Animator notifies the AnimatorBinding components on the same object, which
 * Listener records and AnimatorScaleBinding turns into a scale over time. Scale tests therefore
 * set a parameter first and then run frames before they read the transform. Values are kept per
 * animator, also in clones.
 */
using System.Numerics;
using Quarnslide.Engine.Animation;
using Quarnslide.Engine.Core;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Writes down each parameter name in the order the animator reports it, so a test can compare
    /// the whole sequence.
    /// </summary>
    private sealed class Listener : AnimatorBinding
    {
        public readonly List<string> Heard = new();

        protected override void OnParameterChanged(Animator animator, string name) => Heard.Add(name);
    }

    [Fact]
    public void Parameters_hold_their_values()
    {
        using var world = TestWorld.Create();
        var animator = new SceneObject("cutter").AddComponent<Animator>();

        animator.SetBool("Cut", true);
        animator.SetInteger("SizeID", 3);
        animator.SetTrigger("Up");
        animator.SetTrigger("Up");

        Assert.True(animator.GetBool("Cut"));
        Assert.Equal(3, animator.GetInteger("SizeID"));
        Assert.True(animator.IsTriggerSet("Up"));
        // Two sets count as two, but a single ConsumeTrigger clears them all, so the second call
        // finds nothing.
        Assert.Equal(2, animator.GetTriggerCount("Up"));
        Assert.True(animator.ConsumeTrigger("Up"));
        Assert.False(animator.ConsumeTrigger("Up"));
        // Reading a name that was never set gives false or 0 rather than an exception.
        Assert.False(animator.GetBool("Missing"));
        Assert.Equal(0, animator.GetInteger("Missing"));
    }

    [Fact]
    public void Bindings_hear_changes_but_not_repeats_of_the_same_value()
    {
        using var world = TestWorld.Create();
        var obj = new SceneObject("cutter");
        var animator = obj.AddComponent<Animator>();
        var listener = obj.AddComponent<Listener>();

        animator.SetBool("Cut", true);
        animator.SetBool("Cut", true);
        animator.SetInteger("SizeID", 2);
        animator.SetTrigger("Up");
        animator.SetTrigger("Up");

        // Five calls give four entries: the second SetBool changes nothing and is dropped, while
        // each SetTrigger counts as a change of its own.
        Assert.Equal(new[] { "Cut", "SizeID", "Up", "Up" }, listener.Heard);
    }

    [Fact]
    public void Switched_off_animator_is_not_active_and_enabled_and_catches_up_when_switched_on()
    {
        using var world = TestWorld.Create();
        var obj = new SceneObject("arrow");
        var animator = obj.AddComponent<Animator>();
        var listener = obj.AddComponent<Listener>();
        obj.SetActive(false);
        Assert.False(animator.IsActiveAndEnabled);

        animator.SetBool("Show", true);
        // The value is stored while the object is off, but the binding hears of it only once the
        // object is active again.
        Assert.Empty(listener.Heard);

        obj.SetActive(true);
        Assert.Contains("Show", listener.Heard);
        Assert.True(animator.GetBool("Show"));
    }

    [Fact]
    public void Scale_bindings_drive_separate_axes_of_one_transform()
    {
        using var world = TestWorld.Create();
        var cutter = new SceneObject("cutter");
        var animator = cutter.AddComponent<Animator>();
        var blade = new SceneObject("blade", cutter.Transform).Transform;
        var width = cutter.AddComponent<AnimatorScaleBinding>();
        width.Parameter = "SizeID";
        width.Target = blade;
        width.BaseScale = new Vector3(0.5f, 1f, 1f);
        width.ScalePerUnit = new Vector3(0.5f, 0f, 0f);
        // Axes limits what a binding writes. Without it the two bindings on blade would overwrite
        // each other's axis, as both have a full BaseScale.
        width.Axes = Vector3.UnitX;
        var opening = cutter.AddComponent<AnimatorScaleBinding>();
        opening.Parameter = "Cut";
        opening.Target = blade;
        opening.BaseScale = new Vector3(1f, 0.2f, 1f);
        opening.ScalePerUnit = new Vector3(0f, 0.8f, 0f);
        opening.Axes = Vector3.UnitY;
        opening.Duration = 0.2f;

        animator.SetInteger("SizeID", 3);
        animator.SetBool("Cut", true);
        world.Frames(30);

        // The scale is BaseScale plus ScalePerUnit times the value: X is 0.5 + 0.5 x 3 = 2, and Y
        // is 0.2 + 0.8 x 1 = 1 with Cut counted as 1. The frames before this have to outlast the
        // 0.2 second Duration.
        Assert.Equal(2f, blade.LocalScale.X, 4);
        Assert.Equal(1f, blade.LocalScale.Y, 4);

        animator.SetBool("Cut", false);
        world.Frames(30);
        Assert.Equal(0.2f, blade.LocalScale.Y, 4);
        Assert.Equal(2f, blade.LocalScale.X, 4);
    }

    [Fact]
    public void Trigger_pulse_returns_to_where_it_started()
    {
        using var world = TestWorld.Create();
        var text = new SceneObject("Bonus Text");
        var animator = text.AddComponent<Animator>();
        // No Target is given, and the scale that changes is that of the binding's own object.
        var pulse = text.AddComponent<AnimatorScaleBinding>();
        pulse.Parameter = "Up";
        pulse.BaseScale = new Vector3(1.5f);
        pulse.Duration = 0.1f;

        animator.SetTrigger("Up");
        world.Frames(6);
        Assert.True(text.Transform.LocalScale.X > 1.2f);
        // The binding has consumed the trigger, so one set gives one pulse and the scale can
        // settle back at exactly one.
        Assert.False(animator.IsTriggerSet("Up"));

        world.Frames(30);
        Assert.Equal(Vector3.One, text.Transform.LocalScale);
    }

    [Fact]
    public void Clones_get_their_own_parameters()
    {
        using var world = TestWorld.Create();
        var template = world.BuildTemplate(() =>
        {
            var obj = new SceneObject("cutter");
            // The declared default of 1 is part of the template, so both clones start from it;
            // setting 3 on one must reach neither the other clone nor the template.
            obj.AddComponent<Animator>().Declare("SizeID", AnimatorParameterKind.Integer, 1);
            return obj;
        });

        var a = SceneObject.Instantiate(template).GetComponent<Animator>()!;
        var b = SceneObject.Instantiate(template).GetComponent<Animator>()!;
        a.SetInteger("SizeID", 3);

        Assert.Equal(3, a.GetInteger("SizeID"));
        Assert.Equal(1, b.GetInteger("SizeID"));
        Assert.Equal(1, template.GetComponent<Animator>()!.GetInteger("SizeID"));
    }

    [Fact]
    public void Setting_a_parameter_as_the_wrong_kind_warns()
    {
        using var world = TestWorld.Create();
        var animator = new SceneObject("cutter").AddComponent<Animator>();
        animator.Declare("Cut", AnimatorParameterKind.Bool);
        // Capture has to start before the call, since the count covers only what is logged from
        // here on.
        using var log = Log.Capture();
        animator.SetInteger("Cut", 2);
        Assert.Equal(1, log.Count(LogLevel.Warning, "Cut"));
    }
}
