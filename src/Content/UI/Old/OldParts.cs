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
        var face = pill.AddComponent<Image>();
        face.Sprite = ViewSprites.Get(ViewSprites.Pill);
        face.Type = ImageType.Sliced;
        face.Color = colour;
        if (gameButton)
        {
            pill.AddComponent<UIButton>();
        }
        else
        {
            pill.AddComponent<Button>();
        }

        // The label sits on the pill's face, above its darker bottom edge.
        var text = new SceneObject("Text", pill.Transform, ui: true);
        text.RectTransform!.Stretch();
        text.RectTransform.OffsetMin = new Vector2(24f, 8f);
        text.RectTransform.OffsetMax = new Vector2(-24f, 0f);
        var labelText = ViewTemplates.AddText(text, 60, Color.White, bold: true);
        ViewTemplates.FitOneLine(labelText, 36, 60);
        labelText.Value = label;
        return pill;
    }
}
