using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;

namespace Quarnslide.Game;

/// <summary>
/// Owns the user interface: the persistent root with one canvas per <see cref="EViewType"/>, the registry of view
/// objects (one per class), the layers that decide what showing a view does to the others, and the routines of
/// the plain-object views and controllers. Lives on the "Canvas" object of the "UI/Base/UIRoot" template.
/// </summary>
public sealed partial class UIMgr : Component
{
    /// <summary>Resource path of the root template.</summary>
    public const string RootPath = "UI/Base/UIRoot";

    private static UIMgr? instance;

    // The stored instance belongs to one run of a world; the world's disposal forgets it.
    static UIMgr() => StaticState.Register(typeof(UIMgr), static () => instance = null);

    public Transform? MainCanvas;
    public Transform? DialogCanvas;
    public Transform? GuideCanvas;
    public Transform? TransitionCanvas;
    public Transform? OtherCanvas;
    public Transform? ToastCanvas;

    [RuntimeState]
    public bool IsIPhoneX;

    private readonly Dictionary<EViewType, CanvasLayer> m_CurrentViewDict = new();
    private readonly CanvasLayer[] layersInOrder = new CanvasLayer[6];
    private readonly Dictionary<string, IView> m_AllViewDict = new(StringComparer.Ordinal);

    /// <summary>The view manager, created with its root (kept across scene loads) on first use.</summary>
    public static UIMgr Instance
    {
        get
        {
            if (instance is null || instance.IsGone || instance.Owner.World != World.Current)
            {
                instance = CreateRoot();
            }

            return instance;
        }
    }

    /// <summary>Whether a live view manager exists (without creating one).</summary>
    public static bool HasInstance => instance is not null && !instance.IsGone && instance.Owner.World == World.CurrentOrNull;

    protected override void OnCreate()
    {
        IsIPhoneX = false;
        BindRootCanvas();
        AddLayer(EViewType.Main, new RecordCanvasLayer(MainCanvas, 1, GetView));
        AddLayer(EViewType.Dialog, new CanvasLayer(DialogCanvas, 1));
        AddLayer(EViewType.Guide, new CanvasLayer(GuideCanvas, 1));
        AddLayer(EViewType.Transition, new CanvasLayer(TransitionCanvas, 1));
        AddLayer(EViewType.Other, new OrderCanvasLayer(OtherCanvas, 0));
        AddLayer(EViewType.Toast, new CanvasLayer(ToastCanvas, 1));
    }

    protected override void OnStart() => DisableMultiTouch();

    protected override void OnUpdate()
    {
        bool backTaken = PauseControl.Instance.Update();
        if (!backTaken && (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.B)) && BackKeyLeavesAScreen())
        {
            Escape();
        }
        else if (Input.GetKeyDown(Key.Enter))
        {
            PressMainButton();
        }

        for (int i = 0; i < layersInOrder.Length; i++)
        {
            layersInOrder[i].Update();
        }

        TakeTurns();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private void AddLayer(EViewType type, CanvasLayer layer)
    {
        m_CurrentViewDict[type] = layer;
        layersInOrder[(int)type] = layer;
    }

    private static UIMgr CreateRoot()
    {
        var template = LoadTemplate(RootPath);
        SceneObject root;
        if (template is null)
        {
            Log.Error("UIMgr: template missing: " + RootPath);
            root = BuildBareRoot();
        }
        else
        {
            root = SceneObject.Instantiate(template);
        }

        SceneObject.KeepAcrossLoads(root);
        var canvas = root.Transform.Find("Canvas")?.Owner;
        if (canvas is null)
        {
            Log.Error("UIMgr: no \"Canvas\" child under " + RootPath);
            canvas = new SceneObject("Canvas", root.Transform, ui: true);
        }

        var manager = canvas.GetComponent<UIMgr>();
        if (manager is null)
        {
            Log.Error("UIMgr: no view manager on " + RootPath + "/Canvas");
            manager = canvas.AddComponent<UIMgr>();
        }

        return manager;
    }

    /// <summary>A plain root with the six layer objects, so a missing template degrades to an unstyled UI.</summary>
    internal static SceneObject BuildBareRoot()
    {
        var root = new SceneObject("UIRoot", ui: true);
        root.SetActive(false);
        var canvas = new SceneObject("Canvas", root.Transform, ui: true);
        var manager = canvas.AddComponent<UIMgr>();
        manager.MainCanvas = new SceneObject("MainCanvas", canvas.Transform, ui: true).Transform;
        manager.DialogCanvas = new SceneObject("DialogCanvas", canvas.Transform, ui: true).Transform;
        manager.GuideCanvas = new SceneObject("GuideCanvas", canvas.Transform, ui: true).Transform;
        manager.TransitionCanvas = new SceneObject("TransitionCanvas", canvas.Transform, ui: true).Transform;
        manager.OtherCanvas = new SceneObject("OtherCanvas", canvas.Transform, ui: true).Transform;
        manager.ToastCanvas = new SceneObject("ToastCanvas", canvas.Transform, ui: true).Transform;
        root.SetActive(true);
        return root;
    }
}
