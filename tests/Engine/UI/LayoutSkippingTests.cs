using System.Numerics;
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.UI;

/// <summary>
/// The layout passes over subtrees in which nothing changed. Each change below is made to a screen whose layout has
/// settled (so everything around the change is being skipped), and the frame after it must draw and hit exactly what
/// the same screen built with the change already made draws and hits in its first frame.
/// </summary>
public class LayoutSkippingTests
{
    public static TheoryData<string> Changes => new(ChangeActions.Keys);

    private static readonly Dictionary<string, Action<TreeScreen>> ChangeActions = new()
    {
        ["a leaf moves"] = s => s.Leaf.RectTransform!.AnchoredPosition += new Vector2(30f, -12f),
        ["a leaf grows"] = s => s.Leaf.RectTransform!.SizeDelta = new Vector2(90f, 70f),
        ["a leaf's pivot"] = s => s.Leaf.RectTransform!.Pivot = new Vector2(1f, 1f),
        ["a leaf's anchors"] = s => s.Leaf.RectTransform!.AnchorMax = new Vector2(1f, 0.5f),
        ["a leaf's scale"] = s => s.Leaf.Transform.LocalScale = new Vector3(0.5f, 2f, 1f),
        ["a leaf's rotation"] = s => s.Leaf.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f),
        ["a leaf's local position"] = s => s.Leaf.Transform.LocalPosition = new Vector3(5f, 7f, 0f),
        ["the row moves"] = s => s.Row.RectTransform!.AnchoredPosition += new Vector2(0f, 100f),
        ["the panel stretches"] = s => s.Panel.RectTransform!.OffsetMax += new Vector2(40f, 40f),
        ["a leaf switched off"] = s => s.Leaf.SetActive(false),
        ["a switched-off leaf switched on"] = s => s.Hidden.SetActive(true),
        ["a leaf's image disabled"] = s => s.Leaf.GetComponent<Image>()!.Enabled = false,
        ["a leaf's shadow added"] = s => s.Leaf.AddComponent<Shadow>(),
        ["an image added to the row"] = s => s.Row.AddComponent<Image>().Color = new Color(0f, 1f, 0f, 1f),
        ["a leaf's image destroyed"] = s => SceneObject.Destroy(s.Leaf.GetComponent<Image>()),
        ["a leaf destroyed"] = s => SceneObject.Destroy(s.Leaf),
        ["a child added deep down"] = s => UiKit.Box(s.Leaf.Transform, "New", 2f, 2f, 10f, 10f).AddComponent<Image>(),
        ["a leaf first among its siblings"] = s => s.Leaf.Transform.SetAsFirstSibling(),
        ["a leaf moved to the other panel"] = s => s.Leaf.Transform.SetParent(s.Other.Transform, worldPositionStays: false),
        ["the panel's group fades"] = s => s.Panel.GetComponent<CanvasGroup>()!.Alpha = 0.5f,
        ["the panel's group lets the pointer through"] = s => s.Panel.GetComponent<CanvasGroup>()!.BlocksPointer = false,
        ["the panel's group disabled"] = s => s.Panel.GetComponent<CanvasGroup>()!.Enabled = false,
        ["a mask on the row"] = s => s.Row.AddComponent<RectMask>(),
        ["the other panel's mask disabled"] = s => s.Other.GetComponent<RectMask>()!.Enabled = false,
        ["the nested canvas sorts on its own"] = s => s.Nested.OverrideSorting = true,
        ["the nested canvas disabled"] = s => s.Nested.Enabled = false,
        ["a list item grows"] = s => s.ListItems[1].RectTransform!.SizeDelta = new Vector2(0f, 150f),
        ["a list item switched off"] = s => s.ListItems[0].SetActive(false),
        ["the list's spacing"] = s => s.List.Spacing = 40f,
        ["the list's padding"] = s => s.List.Padding = (10f, 20f, 30f, 0f),
        ["a row button switched off"] = s => s.RowButtons[0].SetActive(false),
        ["the dialog's content grows"] = s => s.Fit.ContentSize = new Vector2(1000f, 2400f),
        ["the dialog's margin"] = s => s.Fit.Margin = 200f,
        ["a text's value, which a box sizes itself to"] = s => s.Label.Value = "a much longer label than before",
        ["a text's font size"] = s => s.Label.FontSize = 60,
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_in_a_settled_tree_draws_as_the_same_tree_built_with_it(string change)
    {
        var expected = FirstFrameWith(change);

        using var world = UiKit.CreateWorld();
        var screen = TreeScreen.Build(world);
        world.Frames(3);
        ChangeActions[change](screen);
        world.Frames(2);

        Assert.Equal(expected, Snapshot(world));
    }

    [Fact]
    public void An_unchanged_screen_is_passed_over_whole_and_a_deep_change_walks_only_its_path()
    {
        using var world = UiKit.CreateWorld();
        world.Ui.VerifySkipping = false;
        var screen = TreeScreen.Build(world);
        world.Frames(3);
        var settled = Snapshot(world);
        int reached = world.Ui.LaidOutCount;

        world.Step(TestWorld.Frame);
        Assert.Equal(0, world.Ui.WalkedCount);
        Assert.Equal(reached, world.Ui.LaidOutCount);
        Assert.Equal(settled, Snapshot(world));

        screen.Leaf.RectTransform!.AnchoredPosition += new Vector2(1f, 0f);
        world.Step(TestWorld.Frame);
        world.Step(TestWorld.Frame);
        screen.Leaf.RectTransform!.AnchoredPosition += new Vector2(1f, 0f);
        world.Step(TestWorld.Frame);

        // The canvas, the panel, the row and the leaf; their untouched neighbours are copied whole.
        Assert.Equal(4, world.Ui.WalkedCount);
        Assert.Equal(reached, world.Ui.LaidOutCount);
        Assert.Equal(screen.LeafStart + new Vector2(2f, 0f), world.Bounds(screen.Leaf).Min);
    }

    [Fact]
    public void Changes_inside_a_switched_off_object_cost_nothing_until_it_is_switched_on_and_then_show()
    {
        static void ChangeHidden(TreeScreen s)
        {
            s.Hidden.RectTransform!.AnchoredPosition += new Vector2(5f, 20f);
            UiKit.Box(s.Hidden.Transform, "Inside", 1f, 1f, 8f, 8f).AddComponent<Image>();
        }

        List<string> expected;
        using (var fresh = UiKit.CreateWorld())
        {
            var built = TreeScreen.Build(fresh);
            ChangeHidden(built);
            built.Hidden.SetActive(true);
            fresh.Frames(2);
            expected = Snapshot(fresh);
        }

        using var world = UiKit.CreateWorld();
        world.Ui.VerifySkipping = false;
        var screen = TreeScreen.Build(world);
        world.Frames(3);
        ChangeHidden(screen);
        world.Step(TestWorld.Frame);
        Assert.Equal(0, world.Ui.WalkedCount);

        screen.Hidden.SetActive(true);
        world.Frames(2);
        Assert.Equal(expected, Snapshot(world));
    }

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(1280f, 720f)]
    [InlineData(400f, 960f)]
    [InlineData(1080f, 1920f)]
    [InlineData(2000f, 600f)]
    public void After_a_window_resize_a_settled_tree_draws_as_one_laid_out_at_that_size(float width, float height)
    {
        var expected = FirstFrameAt(width, height);

        using var world = UiKit.CreateWorld(540f, 960f);
        TreeScreen.Build(world);
        world.Frames(3);
        world.Input().WindowSize = new Vector2(720f, 1280f);
        world.Frames(2);
        world.Input().WindowSize = new Vector2(width, height);
        world.Frames(2);

        Assert.Equal(expected, Snapshot(world));
    }

    [Fact]
    public void A_rectangle_asked_for_inside_a_skipped_subtree_is_current_without_another_pass()
    {
        using var world = UiKit.CreateWorld();
        world.Ui.VerifySkipping = false;
        var screen = TreeScreen.Build(world);
        world.Frames(3);
        int passes = world.Ui.LayoutPass;

        var bounds = world.Bounds(screen.Leaf);

        Assert.Equal(passes, world.Ui.LayoutPass);
        Assert.Equal(new Rect(screen.LeafStart.X, screen.LeafStart.Y, 40f, 40f), bounds);

        screen.Row.RectTransform!.AnchoredPosition += new Vector2(0f, 10f);
        Assert.Equal(screen.LeafStart.Y + 10f, world.Bounds(screen.Leaf).Y);
        Assert.Equal(passes + 1, world.Ui.LayoutPass);
        Assert.Equal(screen.LeafStart.Y + 10f, world.Bounds(screen.Leaf).Y);
        Assert.Equal(passes + 1, world.Ui.LayoutPass);
    }

    private static List<string> FirstFrameWith(string change)
    {
        using var world = UiKit.CreateWorld();
        var screen = TreeScreen.Build(world);
        ChangeActions[change](screen);
        world.Frames(2);
        return Snapshot(world);
    }

    private static List<string> FirstFrameAt(float width, float height)
    {
        using var world = UiKit.CreateWorld(width, height);
        TreeScreen.Build(world);
        world.Frames(2);
        return Snapshot(world);
    }

    // What the frame draws, item by item, and what the pointer hits across the window.
    private static List<string> Snapshot(World world)
    {
        var lines = new List<string>();
        foreach (var item in world.Ui.DrawItems)
        {
            string text = item.Text is { } label ? string.Join("|", label.Runs.ToArray().Select(r => $"{r.Text}@{r.X:F1},{r.Y:F1}")) : "";
            lines.Add($"{item.Graphic.Owner.Name} on {item.Canvas.Owner.Name}: {item.Bounds} rot {item.Rotation:F2} {item.Color} " +
                      $"clip {item.Clipped} {item.Clip} shadow {item.HasShadow} {text}");
        }

        var size = world.Ui.ScreenSize;
        for (float y = 5f; y < size.Y; y += 23f)
        {
            for (float x = 5f; x < size.X; x += 23f)
            {
                var hit = world.Ui.Raycast(new Vector2(x, y));
                if (hit is not null)
                {
                    lines.Add($"hit {x},{y}: {hit.Owner.Name}");
                }
            }
        }

        return lines;
    }

    /// <summary>
    /// A screen of nested panels: a faded panel holding a row of leaves (one switched off) and a nested canvas, a masked
    /// panel, a stacked list, a row of buttons a layout group centres, a dialog that shrinks to fit and a label whose
    /// box follows its text.
    /// </summary>
    public sealed class TreeScreen
    {
        public required SceneObject Panel { get; init; }

        public required SceneObject Row { get; init; }

        public required SceneObject Leaf { get; init; }

        public required SceneObject Hidden { get; init; }

        public required SceneObject Other { get; init; }

        public required Canvas Nested { get; init; }

        public required VerticalLayout List { get; init; }

        public required SceneObject[] ListItems { get; init; }

        public required SceneObject[] RowButtons { get; init; }

        public required ShrinkToFit Fit { get; init; }

        public required Text Label { get; init; }

        public Vector2 LeafStart => new(100f + 20f + 60f, 200f + 30f + 10f);

        public static TreeScreen Build(World world)
        {
            var canvas = UiKit.Canvas();
            canvas.Owner.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.1f, 1f);
            var panel = UiKit.Box(canvas, "Panel", 100f, 200f, 600f, 400f);
            panel.AddComponent<Image>();
            panel.AddComponent<CanvasGroup>().Alpha = 0.8f;
            var row = UiKit.Box(panel.Transform, "Row", 20f, 30f, 500f, 100f);
            var first = UiKit.Box(row.Transform, "First", 0f, 10f, 40f, 40f);
            first.AddComponent<Image>();
            var leaf = UiKit.Box(row.Transform, "Leaf", 60f, 10f, 40f, 40f);
            leaf.AddComponent<Image>().Color = new Color(1f, 0f, 0f, 1f);
            var hidden = UiKit.Box(row.Transform, "Hidden", 120f, 10f, 40f, 40f);
            hidden.AddComponent<Image>();
            hidden.SetActive(false);
            var last = UiKit.Box(row.Transform, "Last", 180f, 10f, 40f, 40f);
            last.AddComponent<Image>().Color = new Color(0f, 0f, 1f, 1f);
            var nestedObject = UiKit.Box(panel.Transform, "Nested", 20f, 200f, 300f, 100f);
            var nested = nestedObject.AddComponent<Canvas>();
            nested.SortingOrder = -5;
            UiKit.Box(nestedObject.Transform, "NestedImage", 10f, 10f, 80f, 80f).AddComponent<Image>();

            var other = UiKit.Box(canvas, "Other", 100f, 700f, 300f, 200f);
            other.AddComponent<RectMask>();
            other.AddComponent<Image>();
            UiKit.Box(other.Transform, "Spill", 200f, 150f, 300f, 100f).AddComponent<Image>();

            var listObject = UiKit.Box(canvas, "List", 600f, 700f, 400f, 10f);
            listObject.AddComponent<Image>();
            var list = listObject.AddComponent<VerticalLayout>();
            list.FitHeight = true;
            list.Spacing = 10f;
            var items = new SceneObject[3];
            for (int i = 0; i < items.Length; i++)
            {
                items[i] = UiKit.Box(listObject.Transform, "Item" + i, 0f, 0f, 300f, 60f + 20f * i);
                items[i].AddComponent<Image>();
            }

            var buttons = UiKit.Box(canvas, "Buttons", 100f, 1000f, 800f, 100f);
            buttons.AddComponent<CentredRow>().Pitch = 150f;
            var rowButtons = new SceneObject[3];
            for (int i = 0; i < rowButtons.Length; i++)
            {
                var button = new SceneObject("Button" + i, buttons.Transform, ui: true);
                button.RectTransform!.SizeDelta = new Vector2(120f, 80f);
                button.AddComponent<Image>();
                rowButtons[i] = button;
            }

            var dialog = new SceneObject("Dialog", canvas.Transform, ui: true);
            dialog.RectTransform!.SizeDelta = new Vector2(900f, 500f);
            dialog.RectTransform!.AnchoredPosition = new Vector2(0f, 600f);
            dialog.AddComponent<Image>();
            var fit = dialog.AddComponent<ShrinkToFit>();
            fit.ContentSize = new Vector2(900f, 500f);
            var title = UiKit.Box(dialog.Transform, "Title", 20f, 20f, 300f, 60f);
            var label = title.AddComponent<Text>();
            label.Value = "label";
            label.FontSize = 40;
            var badge = UiKit.Box(dialog.Transform, "Badge", 0f, 0f, 10f, 50f);
            badge.AddComponent<Image>();
            badge.AddComponent<SizedToText>().Source = label;

            return new TreeScreen
            {
                Panel = panel,
                Row = row,
                Leaf = leaf,
                Hidden = hidden,
                Other = other,
                Nested = nested,
                List = list,
                ListItems = items,
                RowButtons = rowButtons,
                Fit = fit,
                Label = label,
            };
        }
    }

    /// <summary>Sizes its box to a text's preferred width each frame, as the game's labels with a backing do.</summary>
    private sealed class SizedToText : Component
    {
        public Text? Source { get; set; }

        protected override void OnUpdate()
        {
            if (Source is not null)
            {
                RectTransform.SizeDelta = new Vector2(Source.PreferredWidth + 20f, RectTransform.SizeDelta.Y);
            }
        }
    }
}
