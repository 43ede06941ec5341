using System.Numerics;
using Quarnslide.Engine;

namespace Quarnslide.Content;

/// <summary>"UI/Base/Toast": a dark rounded pill with a white message, in the lower middle of the screen; it never blocks taps.</summary>
internal static class ToastTemplate
{
    public static SceneObject Build()
    {
        var root = ViewTemplates.ViewRoot("Toast");
        var content = ViewTemplates.Centered(root.Transform, "Content", new Vector2(860f, 120f), new Vector2(0f, -420f));
        var panel = content.AddComponent<Image>();
        panel.Sprite = ViewSprites.Get(ViewSprites.Panel);
        panel.Type = ImageType.Sliced;
        panel.Color = new Color(0.12f, 0.13f, 0.18f, 0.88f);
        panel.ReceivesPointer = false;

        var label = new SceneObject("lb_message", content.Transform, ui: true);
        var rect = label.RectTransform!;
        rect.Stretch();
        rect.OffsetMin = new Vector2(36f, 10f);
        rect.OffsetMax = new Vector2(-36f, -10f);
        var text = label.AddComponent<Text>();
        text.FontSize = 44;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Color = Color.White;
        text.Wrap = true;
        text.ReceivesPointer = false;
        return root;
    }
}
