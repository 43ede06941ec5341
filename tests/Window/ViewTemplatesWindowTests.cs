/*
 * Three screenshots of one growing stack of views are checked pixel by pixel: a toast over a
 * sky-blue full view, then a dialog, then the waiting overlay. Nothing is closed between shots, so
 * each one also shows how the new view layers over the earlier ones. The probe views supply only a
 * path and empty hooks; ProbeTemplates builds their scene objects under the same paths. Both sets
 * of templates have to be registered before the first view opens. The sampled points follow from
 * the sizes in those builders, halved for the 540 x 960 window.
 */
using System.Numerics;
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Tests.Window.Support;

namespace Quarnslide.Tests.Window;

/// <summary>Draws the view framework's templates in a hidden window: a toast, a dialog over a full view and the waiting overlay.</summary>
public class ViewTemplatesWindowTests
{
    // The probe screen's colour, and the window points (540 x 960, half the reference size) the checks look at.
    private static readonly Color Sky = new(0.55f, 0.75f, 1f);
    /// <summary>
    /// This point lies left of the dialog frame, which spans x 55 to 485 when its 860 units are
    /// halved and centred, so only the full view and the dimming layers over it show here.
    /// </summary>
    private const int BackdropX = 20, BackdropY = 400;

    // Frames before a screenshot: long enough for the dialog's quarter-second opening animation.
    private const int Opening = 40;

    [SkippableFact]
    public void Toast_dialog_and_waiting_overlay_draw_as_white_panels_over_the_dimmed_backdrop()
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();

        // The fixed pixel coordinates below assume this window size; another size would move the
        // sampled points off the panels.
        using var rig = ScreenWindowRig.Open(540, 960, shotsVariable: null, seed: 5, simulatedPointer: false, targetFps: new WindowSettings().TargetFps);
        var world = rig.World;
        ViewTemplates.Register();
        ProbeTemplates.Register(world);
        // Capture starts before any view opens, so the final check on the log covers the template
        // lookups of all the views used here.
        using var log = Log.Capture();

        UIMgr.GetView<ProbeFullView>().Open();
        UIMgr.GetView<Toast>().OpenMsg("No network, please try again later");
        var toastShot = rig.Shoot("toast.png", Opening);
        AssertNear(Sky, toastShot.Pixel(BackdropX, BackdropY), "the full view is not dimmed by a toast");
        AssertNear(Color.White, toastShot.Pixel(70, 800), "the toast is a white panel in the lower part of the screen");
        // A plain white panel on the sky colour would give only two colours, so more than 20 needs
        // the shadow's gradient and the smoothed edges of the text.
        Assert.True(toastShot.DistinctColours(40, 760, 460, 80) > 20, "the toast's soft shadow and its message are drawn");

        UIMgr.GetView<ProbeDialog>().Open();
        var dialogShot = rig.Shoot("dialog.png", Opening);
        AssertNear(Dimmed(Sky, 0.45f), dialogShot.Pixel(BackdropX, BackdropY), "the backdrop is black at 55 %");
        AssertNear(Color.White, dialogShot.Pixel(80, 330), "the dialog frame is a white panel");
        AssertNear(ViewSprites.Purple, dialogShot.Pixel(190, 575), "the pill button is brand purple");
        // At y 800 this is below the dialog frame, which ends near y 655, so white here can only
        // come from the toast that is still open.
        AssertNear(Color.White, dialogShot.Pixel(70, 800), "the toast draws above the dialog's backdrop");

        UIMgr.GetView<WaitingView>().Open();
        var waitingShot = rig.Shoot("waiting.png", Opening);
        // Two layers of 55 % black leave 0.45 x 0.45 = 0.2025 of the colour: the sky's red goes
        // from 0.55 to about 0.11. A single shared backdrop would leave about 0.25 and fail.
        AssertNear(Dimmed(Sky, 0.45f * 0.45f), waitingShot.Pixel(BackdropX, BackdropY), "the waiting overlay dims once more by 55 %");
        AssertNear(Color.White, waitingShot.Pixel(220, 480), "the spinner sits on a white tile");
        Assert.False(log.Contains("view template missing"));
    }

    /// <summary>
    /// Black drawn at opacity a leaves 1 - a of what is beneath, so keep is 0.45 for a 55 % layer.
    /// </summary>
    private static Color Dimmed(Color c, float keep) => new(c.R * keep, c.G * keep, c.B * keep);

    /// <summary>
    /// The tolerance of 6 absorbs rounding from blending and from turning float colours into bytes.
    /// </summary>
    private static void AssertNear(Color expected, (byte R, byte G, byte B, byte A) actual, string what) =>
        ScreenPixels.AssertNear(expected, actual, 6, what);

    /// <summary>
    /// The hooks stay empty so that what the test sees comes from the template and the FullView
    /// base class alone.
    /// </summary>
    private sealed class ProbeFullView : FullView
    {
        public override string Path => "Probe/FullView";

        public override void Init()
        {
        }

        public override void OnShow()
        {
        }

        public override void UpdateData(ENotice code)
        {
        }

        public override void OnClose()
        {
        }

        public override void OnDestroy()
        {
        }
    }

    /// <summary>
    /// The template has no backdrop of its own, so the dimming the test measures has to come from
    /// outside this class and its template.
    /// </summary>
    private sealed class ProbeDialog : Dialog
    {
        public override string Path => "Probe/Dialog";

        public override void Init()
        {
        }

        public override void OnShow()
        {
        }

        public override void OnClose()
        {
        }

        public override void OnDestroy()
        {
        }
    }

    private static class ProbeTemplates
    {
        private static readonly Font Bold = new("Bold") { Bold = true };

        /// <summary>
        /// The paths must equal the Path overrides of the two probe views, as that string is the
        /// link between a view and its template. The builders are handed over as methods and are
        /// not run here.
        /// </summary>
        public static void Register(World world)
        {
            world.Resources.RegisterTemplate("Probe/FullView", BuildFullView);
            world.Resources.RegisterTemplate("Probe/Dialog", BuildDialog);
        }

        private static SceneObject BuildFullView()
        {
            var root = new SceneObject("ProbeFullView", ui: true);
            root.RectTransform!.Stretch();
            // These values must stay equal to Sky, which the pixel checks compare against.
            root.AddComponent<Image>().Color = new Color(0.55f, 0.75f, 1f);
            var title = new SceneObject("Title", root.Transform, ui: true);
            var rect = title.RectTransform!;
            // Anchored to the middle of the top edge, the title sits 200 units (100 window pixels)
            // below it, well clear of the sampled backdrop point.
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
            rect.AnchoredPosition = new Vector2(0f, -200f);
            rect.SizeDelta = new Vector2(900f, 140f);
            var text = title.AddComponent<Text>();
            text.Value = "LEVEL 12";
            text.FontSize = 96;
            text.Font = Bold;
            text.Color = Color.White;
            text.Alignment = TextAlignment.MiddleCenter;
            return root;
        }

        private static SceneObject BuildDialog()
        {
            var root = new SceneObject("ProbeDialog", ui: true);
            root.RectTransform!.Stretch();
            var frame = new SceneObject("Frame", root.Transform, ui: true);
            // Halved and centred, the frame covers about x 55 to 485 and y 305 to 655 in the
            // window, which puts the sampled point (80, 330) just inside its upper left corner.
            frame.RectTransform!.SizeDelta = new Vector2(860f, 700f);
            ViewTemplates.AddShadowedPanel(frame.Transform, Color.White, Vector2.Zero);
            var title = new SceneObject("Title", frame.Transform, ui: true);
            title.RectTransform!.AnchoredPosition = new Vector2(0f, 220f);
            title.RectTransform.SizeDelta = new Vector2(760f, 120f);
            var text = title.AddComponent<Text>();
            text.Value = "Settings";
            text.FontSize = 80;
            text.Font = Bold;
            text.Color = ViewSprites.Slate;
            text.Alignment = TextAlignment.MiddleCenter;

            var body = new SceneObject("Body", frame.Transform, ui: true);
            body.RectTransform!.AnchoredPosition = new Vector2(0f, 40f);
            body.RectTransform.SizeDelta = new Vector2(720f, 180f);
            var bodyText = body.AddComponent<Text>();
            bodyText.Value = "Music and sound effects can be switched off here.";
            bodyText.FontSize = 44;
            bodyText.Wrap = true;
            bodyText.Color = ViewSprites.Slate;
            bodyText.Alignment = TextAlignment.MiddleCenter;

            var button = new SceneObject("OkButton", frame.Transform, ui: true);
            // The centre lands 105 pixels below the window's middle, at y 585, and the face spans
            // x 165 to 375. The sampled point (190, 575) is thus on the purple left of the label.
            button.RectTransform!.AnchoredPosition = new Vector2(0f, -210f);
            button.RectTransform.SizeDelta = new Vector2(420f, 140f);
            var face = button.AddComponent<Image>();
            face.Sprite = ViewSprites.Get(ViewSprites.Pill);
            // Slicing keeps the pill's round ends in shape while its middle stretches to the
            // button's width.
            face.Type = ImageType.Sliced;
            face.Color = ViewSprites.Purple;
            button.AddComponent<UIButton>();
            var label = new SceneObject("Label", button.Transform, ui: true);
            label.RectTransform!.Stretch();
            // Raising only the lower edge by 8 units moves the centred text up by 4.
            label.RectTransform.OffsetMin = new Vector2(0f, 8f);
            var labelText = label.AddComponent<Text>();
            labelText.Value = "OK";
            labelText.FontSize = 56;
            labelText.Font = Bold;
            labelText.Color = Color.White;
            labelText.Alignment = TextAlignment.MiddleCenter;
            // The label covers the button, so it must let the pointer through for the button to
            // receive it.
            labelText.ReceivesPointer = false;
            return root;
        }
    }
}
