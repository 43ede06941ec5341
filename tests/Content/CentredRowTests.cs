using System.Numerics;
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Tests.Engine.UI;

namespace Quarnslide.Tests.Content;

/// <summary>
/// The centred row is a layout group: the layout pass places its active children before laying them out, so one
/// refresh (no frame, no late update) shows a row that closed up around a hidden child, and a disabled row is left alone.
/// </summary>
public sealed class CentredRowTests : IDisposable
{
    private readonly World world = UiKit.CreateWorld();
    private readonly CentredRow row;
    private readonly SceneObject[] buttons = new SceneObject[4];

    public CentredRowTests()
    {
        var canvas = UiKit.Canvas();
        var rowObject = UiKit.Box(canvas, "Row", 140f, 500f, 800f, 200f);
        row = rowObject.AddComponent<CentredRow>();
        row.Pitch = 200f;
        for (int i = 0; i < buttons.Length; i++)
        {
            buttons[i] = new SceneObject("B" + i, rowObject.Transform, ui: true);
            buttons[i].RectTransform!.SizeDelta = new Vector2(100f, 100f);
        }
    }

    public void Dispose() => world.Dispose();

    public static TheoryData<bool[], float[]> Rows() => new()
    {
        { new[] { true, true, true, true }, new[] { -300f, -100f, 100f, 300f } },
        { new[] { false, true, true, true }, new[] { 0f, -200f, 0f, 200f } },
        { new[] { true, false, false, true }, new[] { -100f, 0f, 0f, 100f } },
        { new[] { false, false, false, true }, new[] { 0f, 0f, 0f, 0f } },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void One_layout_pass_centres_the_active_children_pitch_apart(bool[] active, float[] centres)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            buttons[i].SetActive(active[i]);
        }

        world.Ui.Refresh();

        for (int i = 0; i < buttons.Length; i++)
        {
            if (active[i])
            {
                Assert.Equal(540f + centres[i], world.Bounds(buttons[i]).Center.X, 3);
            }
        }
    }

    [Fact]
    public void A_row_that_changes_is_arranged_again_and_a_disabled_row_is_left_as_it_is()
    {
        world.Ui.Refresh();
        buttons[0].SetActive(false);
        world.Ui.Refresh();
        Assert.Equal(540f - 200f, world.Bounds(buttons[1]).Center.X, 3);

        row.Enabled = false;
        buttons[0].SetActive(true);
        world.Ui.Refresh();
        Assert.Equal(540f - 200f, world.Bounds(buttons[1]).Center.X, 3);
    }
}
