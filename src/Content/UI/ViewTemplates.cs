using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Game;

namespace Quarnslide.Content;

/// <summary>
/// The view framework's templates: the UI root with its six layer canvases, the dialog backdrop and input blocker,
/// the toast, the waiting overlay, the UI input object and the prompts.
/// </summary>
public static partial class ViewTemplates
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
}
