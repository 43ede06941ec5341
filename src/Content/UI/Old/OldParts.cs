using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Game;

namespace Quarnslide.Content;

/// <summary>The parts the older screens are built of: the gradient backdrop, centred labels and pill buttons.</summary>
internal static class OldParts
{
    /// <summary>Height of a pill button.</summary>
    public const float PillHeight = 140f;

    /// <summary>A full-screen gradient that takes every tap not taken by a control above it.</summary>
    public static void Backdrop(SceneObject root)
    {
        var backdrop = new SceneObject("Backdrop", root.Transform, ui: true);
        ViewTemplates.BleedToWindow(backdrop.RectTransform!);
        var image = backdrop.AddComponent<Image>();
        image.Sprite = OldSprites.Get(OldSprites.Backdrop);
    }

    /// <summary>A label of a size centred at an offset from its parent's centre; it lets taps through.</summary>
    public static Text Label(Transform parent, string name, Vector2 size, Vector2 offset, int fontSize, Color colour, bool bold, string value)
    {
        var obj = ViewTemplates.Centered(parent, name, size, offset);
        var text = ViewTemplates.AddText(obj, fontSize, colour, bold);
        ViewTemplates.FitOneLine(text, Math.Min(fontSize, 32), fontSize);
        text.Value = value;
        return text;
    }

    /// <summary>A pill button of a width centred at an offset, tinted, with its label in the child "Text".</summary>
    public static SceneObject Pill(Transform parent, string name, float width, Vector2 offset, Color colour, string label, bool gameButton)
    {
        var pill = ViewTemplates.Centered(parent, name, new Vector2(width, PillHeight), offset);
        ViewTemplates.PillFace(pill, colour);
        if (gameButton)
        {
            pill.AddComponent<UIButton>();
        }
        else
        {
            pill.AddComponent<Button>();
        }

        ViewTemplates.PillLabel(pill, "Text", 24f, 60, 36, Color.White).Value = label;
        return pill;
    }
}
