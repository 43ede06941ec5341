using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Game;

namespace Quarnslide.Content;

/// <summary>
/// The view framework's templates: the UI root with its six layer canvases, the dialog backdrop and input blocker,
/// the toast, the waiting overlay, the UI input object and the prompts.
/// </summary>
public static class ViewTemplates
{
    /// <summary>Sorting order of the main layer's canvas; each layer above adds <see cref="LayerStep"/>.</summary>
    public const int BaseSortingOrder = 0;

    /// <summary>Sorting distance between two layer canvases, leaving room for canvases of views in between.</summary>
    public const int LayerStep = 10;

    /// <summary>The dimmed backdrop behind dialogs and the waiting overlay: black at 55 %.</summary>
    public static readonly Color BackdropColor = new(0f, 0f, 0f, 0.55f);

    /// <summary>How far full-window backdrops reach past the reference area, so a window of any shape is covered.</summary>
    public const float WindowBleed = 4000f;

    /// <summary>How far a panel's soft shadow is dropped below it.</summary>
    public const float ShadowDrop = 12f;

    private static readonly string[] CanvasNames =
    {
        "MainCanvas", "DialogCanvas", "GuideCanvas", "TransitionCanvas", "OtherCanvas", "ToastCanvas",
    };

    /// <summary>Registers every template with the current world's resources.</summary>
    public static void Register()
    {
        var resources = World.Current.Resources;
        ViewSprites.Register(resources);
        CommonSprites.Register(resources);
        resources.RegisterTemplate(UIMgr.RootPath, BuildRoot);
        resources.RegisterTemplate(UIMgr.MaskPath, BuildMask);
        resources.RegisterTemplate(UIMgr.BlankPath, BuildBlank);
        resources.RegisterTemplate(Toast.Layout.Path, ToastTemplate.Build);
        resources.RegisterTemplate(WaitingView.Layout.Path, WaitingTemplate.Build);
        resources.RegisterTemplate(UIMgr.EventSystemPath, () => new SceneObject(UIMgr.EventSystemName));
        PromptTemplates.Register(resources);
        DailyTaskSprites.Register(resources);
        GameViewTemplate.Register(resources);
        RevivalTemplate.Register(resources);
        MainTemplates.Register(resources);
        LoadingTemplate.Register(resources);
        SettlementTemplate.Register(resources);
        DailyTaskTemplates.Register(resources);
        OldTemplates.Register(resources);
        SettingTemplate.Register(resources);
        SkinShopTemplates.Register(resources);
    }

    private static SceneObject BuildRoot()
    {
        var root = new SceneObject("UIRoot", ui: true);
        var canvasObject = new SceneObject("Canvas", root.Transform, ui: true);
        canvasObject.AddComponent<Canvas>().SortingOrder = BaseSortingOrder;
        var layers = new Transform[CanvasNames.Length];
        for (int i = 0; i < CanvasNames.Length; i++)
        {
            var layer = new SceneObject(CanvasNames[i], canvasObject.Transform, ui: true);
            layer.RectTransform!.Stretch();
            var canvas = layer.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingOrder = BaseSortingOrder + (i + 1) * LayerStep;
            layers[i] = layer.Transform;
        }

        var manager = canvasObject.AddComponent<UIMgr>();
        manager.MainCanvas = layers[0];
        manager.DialogCanvas = layers[1];
        manager.GuideCanvas = layers[2];
        manager.TransitionCanvas = layers[3];
        manager.OtherCanvas = layers[4];
        manager.ToastCanvas = layers[5];
        manager.mat_Default = new Material("UI/Default", "UIDefault");
        manager.mat_Grey = UiMaterials.CreateGrey("UIGrey");
        manager.mat_Shadow = new Material("UI/Shadow", "UIShadow");
        return root;
    }

    /// <summary>Stretches a backdrop over its parent and <see cref="WindowBleed"/> past every edge.</summary>
    internal static void BleedToWindow(RectTransform rect)
    {
        rect.Stretch();
        rect.OffsetMin = new Vector2(-WindowBleed, -WindowBleed);
        rect.OffsetMax = new Vector2(WindowBleed, WindowBleed);
    }

    private static SceneObject BuildMask()
    {
        var mask = new SceneObject("Mask", ui: true);
        BleedToWindow(mask.RectTransform!);
        var image = mask.AddComponent<Image>();
        image.Color = BackdropColor;
        return mask;
    }

    private static SceneObject BuildBlank()
    {
        var blank = new SceneObject("Blank", ui: true);
        blank.RectTransform!.Stretch();
        blank.AddComponent<UIBlank>();
        return blank;
    }

    /// <summary>Room kept free around a dialog that shrinks to fit a short window.</summary>
    public const float FitMargin = 16f;

    /// <summary>
    /// Lets a dialog's content (or a whole card-like view) shrink, about its centre, when a short window cannot show
    /// <paramref name="contentSize"/> units: it keeps its full size wherever it fits.
    /// </summary>
    internal static void ShrinkToFit(SceneObject obj, Vector2 contentSize)
    {
        var fit = obj.AddComponent<ShrinkToFit>();
        fit.ContentSize = contentSize;
        fit.Margin = FitMargin;
    }

    /// <summary>A full-screen root for a view template.</summary>
    internal static SceneObject ViewRoot(string name)
    {
        var root = new SceneObject(name, ui: true);
        root.RectTransform!.Stretch();
        return root;
    }

    /// <summary>
    /// Fills a box with a soft shadow ("Shadow") and a rounded panel ("Panel") that reaches <paramref name="padding"/>
    /// beyond the box; both follow the box's size and scale and let taps through. Returns the panel.
    /// </summary>
    public static Image AddShadowedPanel(Transform box, Color colour, Vector2 padding)
    {
        float spread = ViewSprites.ShadowSpread;
        var shadow = Stretched(box, "Shadow", padding + new Vector2(spread), new Vector2(0f, -ShadowDrop));
        var shadowImage = shadow.AddComponent<Image>();
        shadowImage.Sprite = ViewSprites.Get(ViewSprites.SoftShadow);
        shadowImage.Type = ImageType.Sliced;
        shadowImage.ReceivesPointer = false;

        var panel = Stretched(box, "Panel", padding, Vector2.Zero).AddComponent<Image>();
        panel.Sprite = ViewSprites.Get(ViewSprites.Panel);
        panel.Type = ImageType.Sliced;
        panel.Color = colour;
        panel.ReceivesPointer = false;
        return panel;
    }

    /// <summary>A child rectangle of a size, centred on its parent's centre plus an offset.</summary>
    internal static SceneObject Centered(Transform parent, string name, Vector2 size, Vector2 offset = default)
    {
        var obj = new SceneObject(name, parent, ui: true);
        var rect = obj.RectTransform!;
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return obj;
    }

    private static SceneObject Stretched(Transform parent, string name, Vector2 outset, Vector2 shift)
    {
        var obj = new SceneObject(name, parent, ui: true);
        var rect = obj.RectTransform!;
        rect.Stretch();
        rect.OffsetMin = shift - outset;
        rect.OffsetMax = shift + outset;
        return obj;
    }
}
