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
        var panel = ViewTemplates.Card(root.Transform, L.Panel.Name, CardSize);
        ViewTemplates.TitleBar(panel.Transform, L.Title.Name);

        // The no-network picture under the title bar; the message fills the room between it and the button.
        float pictureTop = CardSize.Y * 0.5f - ViewTemplates.TitleBarHeight - 40f;
        PromptCard.Picture(panel.Transform, PromptSprites.NoNetwork, pictureTop - PromptSprites.NoNetworkHeight * 0.5f);
        float top = pictureTop - PromptSprites.NoNetworkHeight;
        float bottom = -CardSize.Y * 0.5f + ViewTemplates.ButtonBottomMargin + ViewTemplates.ButtonHeight;
        ViewTemplates.BodyText(panel.Transform, L.Desc.Name, new Vector2(CardSize.X - 2f * ViewTemplates.CardMargin, top - bottom - 40f), new Vector2(0f, (top + bottom) * 0.5f));

        ViewTemplates.PillButton(panel.Transform, L.Submit.Name, ViewSprites.Purple);
        ViewTemplates.CloseButton(panel.Transform, L.Exit.Name);
        return root;
    }
}
