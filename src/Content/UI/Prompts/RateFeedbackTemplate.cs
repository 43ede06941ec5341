/*
 * Builds the thank-you note as a tree whose full-screen button is the parent of the card, so a tap
 * anywhere, the card included, can reach that button.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Game;

namespace Quarnslide.Content;

/// <summary>"UI/Dialog/RateFeedbackDialog": a full-screen button "Blank" that closes the note, holding a small card with a gold star and the thanks.</summary>
internal static class RateFeedbackTemplate
{
    public const string Path = "UI/Dialog/RateFeedbackDialog";

    private static readonly Vector2 CardSize = new(800f, 480f);

    public static SceneObject Build()
    {
        var root = ViewTemplates.ViewRoot("RateFeedbackDialog");
        var blank = new SceneObject("Blank", root.Transform, ui: true);
        blank.RectTransform!.Stretch();
        blank.AddComponent<UIBlank>();
        blank.AddComponent<UIButton>();

        // The card's images, the star and the text all refuse the pointer; one that took it would
        // block taps on Blank.
        var panel = PromptCard.Card(blank.Transform, "Panel", CardSize);
        // The star spans 190 to 20 and the text -5 to -185, inside the card's 240 to -240.
        var star = ViewTemplates.Centered(panel.Transform, "Star", new Vector2(170f), new Vector2(0f, 105f));
        var starImage = star.AddComponent<Image>();
        starImage.Sprite = PromptSprites.Get(PromptSprites.StarLit);
        starImage.PreserveAspect = true;
        starImage.ReceivesPointer = false;

        var desc = PromptCard.BodyText(panel.Transform, "desc", new Vector2(CardSize.X - 2f * PromptCard.Margin, 180f), new Vector2(0f, -95f), 56);
        // BodyText leaves the font unset, so bold is applied afterwards.
        desc.Font = PromptCard.Bold;
        desc.Color = ViewSprites.Slate;
        return root;
    }
}
