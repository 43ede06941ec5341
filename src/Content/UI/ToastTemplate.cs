using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using L = Quarnslide.Game.Toast.Layout;

namespace Quarnslide.Content;

/// <summary>"UI/Base/Toast": a white rounded panel with a soft shadow and a slate message, in the lower middle of the screen; it never blocks taps.</summary>
internal static class ToastTemplate
{
    // The view sets the panel's height to the message plus 20; the white panel reaches this far beyond it so that
    // a message of several lines still has room above and below.
    private static readonly Vector2 PanelPadding = new(0f, 18f);

    public static SceneObject Build()
    {
        var root = ViewTemplates.ViewRoot("Toast");
        var content = ViewTemplates.Centered(root.Transform, L.Content.Name, new Vector2(860f, 120f), new Vector2(0f, -640f));
        var panel = ViewTemplates.AddShadowedPanel(content.Transform, Color.White, PanelPadding);
        panel.ReceivesPointer = false;

        var label = new SceneObject(L.Message.Name, content.Transform, ui: true);
        var rect = label.RectTransform!;
        rect.Stretch();
        rect.OffsetMin = new Vector2(44f, 10f);
        rect.OffsetMax = new Vector2(-44f, -10f);
        var text = label.AddComponent<Text>();
        text.FontSize = 44;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Color = ViewSprites.Slate;
        text.Wrap = true;
        text.ReceivesPointer = false;
        return root;
    }
}
