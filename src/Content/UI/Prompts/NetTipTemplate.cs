using System.Numerics;
using Quarnslide.Engine.Core;
using L = Quarnslide.Game.NetTipDialog.Layout;

namespace Quarnslide.Content;

/// <summary>
/// "UI/NetTipDialog": the no-network card with its title bar, the no-network picture ("Icon"), the message, the close
/// button and the retry pill.
/// </summary>
internal static class NetTipTemplate
{
    public const string Path = L.Path;

    private static readonly Vector2 CardSize = new(880f, 860f);

    public static SceneObject Build()
    {
        var root = ViewTemplates.ViewRoot("NetTipDialog");
        var panel = PromptCard.Card(root.Transform, L.Panel.Name, CardSize);
        PromptCard.TitleBar(panel.Transform, L.Title.Name);

        // The no-network picture under the title bar; the message fills the room between it and the button.
        float pictureTop = CardSize.Y * 0.5f - PromptCard.TitleBarHeight - 40f;
        PromptCard.Picture(panel.Transform, PromptSprites.NoNetwork, pictureTop - PromptSprites.NoNetworkHeight * 0.5f);
        float top = pictureTop - PromptSprites.NoNetworkHeight;
        float bottom = -CardSize.Y * 0.5f + PromptCard.ButtonBottomMargin + PromptCard.ButtonHeight;
        PromptCard.BodyText(panel.Transform, L.Desc.Name, new Vector2(CardSize.X - 2f * PromptCard.Margin, top - bottom - 40f), new Vector2(0f, (top + bottom) * 0.5f));

        PromptCard.PillButton(panel.Transform, L.Submit.Name, ViewSprites.Purple);
        PromptCard.CloseButton(panel.Transform, L.Exit.Name);
        return root;
    }
}
