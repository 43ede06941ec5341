/*
 * Opens views built from small in-memory templates and checks the font given to their texts and
 * which object receives a tap. Each test registers a template under the path its private view
 * class returns, then opens that view through UIMgr, which needs the template in place by then.
 * Time moves when the test steps the shared world, so a tap meets the dialog open, closing or gone
 * depending on the frames run before it.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Tests.Game.ui.Support;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.ui;

public sealed class ViewLoadingTests : UiTestBase
{
    private const float Step = 0.01f;

    /// <summary>
    /// Chinese alone does not change the font: with no zh-cn font registered the second case falls
    /// back to Font/Default, and the third gets zh-cn/Font/default.
    /// </summary>
    [Theory]
    [InlineData("English", false, "Font/Default")]
    [InlineData("Chinese", false, "Font/Default")]
    [InlineData("Chinese", true, "zh-cn/Font/default")]
    public void Texts_of_a_loaded_view_get_the_font_of_the_device_language(string language, bool chineseFontShips, string expected)
    {
        world.Platform.SystemLanguage = language;
        world.Resources.Register("Font/Default", new Font("Sans"));
        if (chineseFontShips)
        {
            world.Resources.Register("zh-cn/Font/default", new Font("SansSC"));
        }

        world.Resources.RegisterTemplate("Test/Texty", () =>
        {
            var root = new SceneObject("Texty", ui: true);
            // The text sits on an inactive child, so the font must also reach components that are
            // not showing when the view loads.
            var hidden = new SceneObject("Hidden", root.Transform, ui: true);
            hidden.AddComponent<Text>();
            hidden.SetActive(false);
            return root;
        });
        var view = UIMgr.GetView<TextyView>();
        view.Open();

        var text = view.root!.Find("Hidden")!.Owner.GetComponent<Text>()!;
        Assert.Same(world.Resources.Load<Font>(expected), text.Font);
    }

    [Fact]
    public void The_backdrop_blocks_taps_behind_a_dialog_and_the_blocker_swallows_its_own_buttons_while_closing()
    {
        var behind = AddButton(UIMgr.Instance.MainCanvas!, "Behind");
        world.Resources.RegisterTemplate("Test/Buttons", () =>
        {
            var root = new SceneObject("Buttons", ui: true);
            root.RectTransform!.Stretch();
            var frame = new SceneObject("Frame", root.Transform, ui: true);
            frame.RectTransform!.SizeDelta = new Vector2(800f, 600f);
            var ok = new SceneObject("ok", frame.Transform, ui: true);
            ok.RectTransform!.SizeDelta = new Vector2(300f, 120f);
            ok.AddComponent<Image>();
            ok.AddComponent<UIButton>();
            return root;
        });
        var dialog = UIMgr.GetView<ButtonDialog>();
        dialog.Open();
        // 30 steps of 0.01 s give the dialog 0.3 s to open before the taps are counted.
        world.Frames(30, Step);

        Tap(behind);
        Assert.Equal(0, behind.Clicks);
        Tap(dialog.Ok);
        Assert.Equal(1, dialog.OkClicks);

        dialog.Close();
        // At 0.05 s into the close the topmost hit over ok is a UIBlank, which is why the second
        // tap leaves OkClicks at 1.
        world.Frames(5, Step);
        Assert.IsType<UIBlank>(world.Ui.Raycast(world.Ui.GetScreenCenter(dialog.Ok.RectTransform)));
        Tap(dialog.Ok);
        Assert.Equal(1, dialog.OkClicks);

        world.Frames(30, Step);
        Tap(behind);
        Assert.Equal(1, behind.Clicks);
    }

    private CountingButton AddButton(Transform parent, string name)
    {
        var obj = new SceneObject(name, parent, ui: true);
        obj.RectTransform!.SizeDelta = new Vector2(300f, 120f);
        obj.RectTransform.AnchoredPosition = new Vector2(-300f, -700f);
        obj.AddComponent<Image>();
        var button = obj.AddComponent<CountingButton>();
        world.Step(TestWorld.Frame);
        return button;
    }

    private void Tap(Component target) => world.Tap(target.RectTransform!);

    private sealed class CountingButton : UIButton
    {
        public int Clicks;

        protected override void OnCreate() => OnClick(_ => Clicks++);
    }

    private sealed class TextyView : RecordingBaseView
    {
        public override string Path => "Test/Texty";

        public override EViewType ViewType => EViewType.Guide;
    }

    private sealed class ButtonDialog : RecordingDialog
    {
        /// <summary>
        /// Null until Init has bound it, so read it after Open; the bound path must match the names
        /// Frame and ok in the template.
        /// </summary>
        public UIButton Ok = null!;
        public int OkClicks;

        public override string Path => "Test/Buttons";

        public override void Init()
        {
            Ok = Bind(new ViewChild<UIButton>("Frame/ok"))!;
            Ok.OnClick(_ => OkClicks++);
        }
    }
}
