using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

public sealed partial class UIMgr
{
    /// <summary>Template of the dimmed backdrop put behind every dialog.</summary>
    public const string MaskPath = "UI/Base/Mask";

    /// <summary>Template of the invisible input blocker put in front of every dialog.</summary>
    public const string BlankPath = "UI/Base/Blank";

    private static readonly List<Text> TextScratch = new();

    /// <summary>Instantiates a view's template under its layer's canvas; null (logged) when the template is missing.</summary>
    public Transform? LoadView(IView view)
    {
        var template = LoadTemplate(view.Path);
        if (template is null)
        {
            Log.Error($"UIMgr: view template missing: {view.Path} ({view.GetType().Name})");
            return null;
        }

        var rootObject = SceneObject.Instantiate(template, CanvasOf(view.ViewType) ?? Transform);
        SubstituteFonts(rootObject);
        if (view is Dialog)
        {
            AddDialogFrame(rootObject);
        }

        return rootObject.Transform;
    }

    private static void AddDialogFrame(SceneObject rootObject)
    {
        var mask = LoadTemplate(MaskPath);
        if (mask is not null)
        {
            SceneObject.Instantiate(mask, rootObject.Transform).Transform.SetAsFirstSibling();
        }
        else
        {
            Log.Error("UIMgr: template missing: " + MaskPath);
        }

        var blank = LoadTemplate(BlankPath);
        if (blank is not null)
        {
            SceneObject.Instantiate(blank, rootObject.Transform).Transform.SetAsLastSibling();
        }
        else
        {
            Log.Error("UIMgr: template missing: " + BlankPath);
        }
    }

    private static SceneObject? LoadTemplate(string path) => ResMgr.Instance.LoadPrefab(path);

    /// <summary>Puts the device language's font on every text of a new tree, where such a font ships.</summary>
    private static void SubstituteFonts(SceneObject rootObject)
    {
        TextScratch.Clear();
        rootObject.GetComponentsInChildren(TextScratch, includeInactive: true);
        for (int i = 0; i < TextScratch.Count; i++)
        {
            var text = TextScratch[i];
            var font = ResMgr.Instance.LoadAsset<Font>(PathUtil.GetFontPath(text.FontName));
            if (font is not null)
            {
                text.Font = font;
            }
        }

        TextScratch.Clear();
    }
}
