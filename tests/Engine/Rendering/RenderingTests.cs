/*
 * Checks the state that drawing relies on: material values, the ordered list of active mesh
 * renderers, camera choice and projection, tube sizes and the headless renderer's counts. The list
 * tests switch renderers on and off through Enabled, SetActive or DestroyNow and then read
 * world.RenderScene, whose order must be SortingOrder first and latest switch-on second. Since
 * reading the list may affect how it is kept, several tests vary when, or whether, it is read
 * between changes.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Particles;
using Quarnslide.Engine.Rendering;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.Rendering;

public class RenderingTests
{
    [Fact]
    public void Material_properties_are_shared_by_every_renderer_that_holds_it()
    {
        using var world = TestWorld.Create();
        var pipe = new Material(Shaders.Gradient, "pipe");
        var a = new SceneObject("a").AddComponent<MeshRenderer>();
        var b = new SceneObject("b").AddComponent<MeshRenderer>();
        a.Material = pipe;
        b.Material = pipe;
        // Taken before the write, so the later comparison shows that changing a colour raises the
        // version.
        int version = pipe.Version;

        pipe.SetColor(Shaders.ColorLow, new Color(0.5f, 0f, 1f));

        Assert.Equal(new Color(0.5f, 0f, 1f), b.Material!.GetColor(Shaders.ColorLow));
        Assert.True(pipe.Version > version);
        // A colour that was never set reads as white, yet is not counted as present.
        Assert.Equal(Color.White, pipe.GetColor(Shaders.ColorHigh));
        Assert.False(pipe.HasColor(Shaders.ColorHigh));
        Assert.Equal(1, pipe.ColorCount);
        Assert.Equal(Shaders.ColorLow, pipe.ColorNameAt(0));
    }

    [Fact]
    public void Copied_material_no_longer_follows_its_source()
    {
        var source = new Material(Shaders.Lit) { Color = Color.Black };
        source.SetFloat("_Grey", 1f);
        var copy = new Material(source);
        // Changed after the copy was made; the copy must keep the black it was given.
        source.Color = Color.White;

        Assert.Equal(Color.Black, copy.Color);
        Assert.Equal(1f, copy.GetFloat("_Grey"));
        Assert.Equal(0f, copy.GetFloat("_Missing"));
    }

    [Fact]
    public void Renderers_are_listed_by_SortingOrder_then_by_switch_on_order()
    {
        using var world = TestWorld.Create();
        var late = new SceneObject("late").AddComponent<MeshRenderer>();
        // Created first but with the highest order, so creation order alone would put it in the
        // wrong place.
        late.SortingOrder = 60;
        var first = new SceneObject("first").AddComponent<MeshRenderer>();
        var second = new SceneObject("second").AddComponent<MeshRenderer>();
        var hidden = new SceneObject("hidden").AddComponent<MeshRenderer>();
        hidden.Enabled = false;

        var list = world.RenderScene.MeshRenderers.ToArray();
        Assert.Equal(new[] { first, second, late }, list);

        // Raising the order of a renderer already listed must move it, here from first to last,
        // past the one at 60.
        first.SortingOrder = 100;
        Assert.Equal(new[] { second, late, first }, world.RenderScene.MeshRenderers.ToArray());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_renderer_switched_off_and_on_is_listed_once_after_the_others(bool readBetween)
    {
        using var world = TestWorld.Create();
        var a = new SceneObject("a").AddComponent<MeshRenderer>();
        var b = new SceneObject("b").AddComponent<MeshRenderer>();
        var c = new SceneObject("c").AddComponent<MeshRenderer>();
        a.Enabled = false;
        c.Owner.SetActive(false);
        // Runs the same changes with and without a read while a and c are off, since the result
        // must not depend on it.
        if (readBetween)
        {
            Assert.Equal(new[] { b }, world.RenderScene.MeshRenderers.ToArray());
        }

        // Switching on again puts a behind b, although a was created first.
        a.Enabled = true;
        Assert.Equal(new[] { b, a }, world.RenderScene.MeshRenderers.ToArray());
        a.Enabled = false;
        b.Enabled = false;
        Assert.Empty(world.RenderScene.MeshRenderers.ToArray());
        // Now c comes on before b, so the list is c, b whatever their creation order.
        c.Owner.SetActive(true);
        b.Enabled = true;
        Assert.Equal(new[] { c, b }, world.RenderScene.MeshRenderers.ToArray());
    }

    [Fact]
    public void A_renderer_switched_off_and_on_between_reads_is_listed_once_after_those_already_on()
    {
        using var world = TestWorld.Create();
        var a = new SceneObject("a").AddComponent<MeshRenderer>();
        var b = new SceneObject("b").AddComponent<MeshRenderer>();
        var c = new SceneObject("c").AddComponent<MeshRenderer>();
        Assert.Equal(new[] { a, b, c }, world.RenderScene.MeshRenderers.ToArray());

        a.Owner.SetActive(false);
        b.Enabled = false;
        // Off and on again with no read in between: a must lose its old place ahead of c and must
        // not appear twice.
        a.Owner.SetActive(true);

        Assert.Equal(new[] { c, a }, world.RenderScene.MeshRenderers.ToArray());
        b.Enabled = true;
        world.DestroyNow(c.Owner);
        Assert.Equal(new[] { a, b }, world.RenderScene.MeshRenderers.ToArray());
    }

    [Fact]
    public void Renderers_switched_off_do_not_pile_up_when_nothing_reads_the_lists()
    {
        using var world = TestWorld.Create();
        var kept = new SceneObject("kept").AddComponent<MeshRenderer>();
        for (int i = 0; i < 1000; i++)
        {
            world.DestroyNow(new SceneObject("short-lived").AddComponent<MeshRenderer>().Owner);
        }

        // Checked before the list is read, so it shows what has piled up without any reader.
        // Entries of destroyed renderers may linger, but a thousand of them must leave no more
        // than 130.
        Assert.InRange(world.RenderScene.ListedCount, 1, 130);
        Assert.Equal(new[] { kept }, world.RenderScene.MeshRenderers.ToArray());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Renderers_switched_off_and_on_in_bulk_without_reads_are_listed_in_drawing_order(int seed)
    {
        // Props of a pool switched off by the hundred and back on, with nothing reading the lists in between (as
        // headless), must still come out by sorting order, then by when they were last switched on.
        using var world = TestWorld.Create();
        var rng = new Random(seed);
        var renderers = new List<MeshRenderer>();
        // The test's own model of the order: each switch-on takes a fresh clock value, so no two
        // renderers tie within one sorting order.
        var switchedOn = new Dictionary<MeshRenderer, int>();
        int clock = 0;
        for (int i = 0; i < 300; i++)
        {
            var renderer = new SceneObject("r" + i).AddComponent<MeshRenderer>();
            renderer.SortingOrder = rng.Next(4);
            renderers.Add(renderer);
            switchedOn[renderer] = clock++;
        }

        for (int round = 0; round < 6; round++)
        {
            for (int step = 0; step < 400; step++)
            {
                var renderer = renderers[rng.Next(renderers.Count)];
                switch (rng.Next(5))
                {
                    case 0:
                        // The clock value is left alone, because a new sorting order does not
                        // count as a switch-on.
                        renderer.SortingOrder = rng.Next(4);
                        break;
                    // For a renderer that is already off the guard fails and the draw falls
                    // through to default, which switches it on. An active one is thus switched off
                    // on 2 draws of 5, and an inactive one is switched on by 4 of 5.
                    case 1 or 2 when renderer.Owner.ActiveSelf:
                        renderer.Owner.SetActive(false);
                        break;
                    default:
                        if (!renderer.Owner.ActiveSelf)
                        {
                            renderer.Owner.SetActive(true);
                            switchedOn[renderer] = clock++;
                        }

                        break;
                }
            }

            var expected = renderers.Where(r => r.Owner.ActiveSelf)
                .OrderBy(r => r.SortingOrder).ThenBy(r => switchedOn[r]).ToArray();
            // The first read after 400 random changes; the next round continues from this state.
            Assert.Equal(expected, world.RenderScene.MeshRenderers.ToArray());
        }
    }

    [Fact]
    public void MainCamera_is_the_one_tagged()
    {
        using var world = TestWorld.Create();
        var other = new SceneObject("ui camera").AddComponent<Camera>();
        // With no tagged camera, an untagged one serves as main.
        Assert.Same(other, Camera.Main);

        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(main, Camera.Main);

        main.Owner.SetActive(false);
        // Switching the tagged camera off brings the untagged one back.
        Assert.Same(other, Camera.Main);
    }

    [Fact]
    public void Camera_projects_a_point_ahead_to_the_screen_centre()
    {
        using var world = TestWorld.Create();
        var camera = new SceneObject("cam").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 5f, -10f);

        // The point lies 10 units ahead on the camera's axis, so it lands at half of 540 and half
        // of 960, with the distance as Z.
        var centre = camera.WorldToScreenPoint(new Vector3(0f, 5f, 0f), 540f, 960f);
        var above = camera.WorldToScreenPoint(new Vector3(0f, 6f, 0f), 540f, 960f);

        Assert.Equal(270f, centre.X, 2);
        Assert.Equal(480f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        // Screen Y grows downwards, so a higher point has a smaller Y.
        Assert.True(above.Y < centre.Y);
    }

    [Theory]
    [InlineData(2f, 1.5f, 1.5f)]
    [InlineData(2f, 3f, 2f)]
    [InlineData(2f, -1f, 0f)]
    public void Tube_keeps_its_InnerRadius_inside_the_outer(float outer, float inner, float expected)
    {
        var tube = Mesh.Tube(outer, inner, 10f, 16);
        Assert.Equal(MeshKind.Tube, tube.Kind);
        // The inner radius is held between 0 and the outer one: with an outer radius of 2, 3
        // becomes 2 and -1 becomes 0.
        Assert.Equal(expected, tube.InnerRadius);
        // Extents are half sizes: a length of 10 gives 5.
        Assert.Equal(new Vector3(outer, 5f, outer), tube.Extents);
    }

    [Fact]
    public void HeadlessRenderer_counts_what_it_would_draw()
    {
        using var world = TestWorld.Create();
        new SceneObject("cam").AddComponent<Camera>();
        new SceneObject("box").AddComponent<MeshRenderer>().Mesh = Mesh.Box(Vector3.One);
        // Has no mesh, so it must not add to the mesh count.
        new SceneObject("empty").AddComponent<MeshRenderer>();
        new SceneObject("sparks").AddComponent<ParticleSystem>().BurstCount = 5;

        world.Step(TestWorld.Frame);

        var renderer = (HeadlessRenderer)world.Renderer;
        Assert.Equal(1, renderer.LastCameraCount);
        Assert.Equal(1, renderer.LastMeshCount);
        Assert.Equal(5, renderer.LastParticleCount);
    }
}
