/*
 * Builds the object tree of the thank-you note, which PromptTemplates registers under Path with
 * Build as its builder. Names taken from the dialog's Layout tie the nodes to that class, so they
 * change together.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using L = Quarnslide.Game.RateFeedbackDialog.Layout;

namespace Quarnslide.Content;

/// <summary>"UI/Dialog/RateFeedbackDialog": a full-screen button "Blank" that closes the note, holding a small card with a gold star and the thanks.</summary>
internal static class RateFeedbackTemplate
{
    public const string Path = L.Path;

    private static readonly Vector2 CardSize = new(800f, 480f);

    public static SceneObject Build()
    {
        var root = ViewTemplates.ViewRoot("RateFeedbackDialog");
        var blank = new SceneObject(L.Blank.Name, root.Transform, ui: true);
        blank.RectTransform!.Stretch();
        blank.AddComponent<UIBlank>();
        blank.AddComponent<UIButton>();

        var panel = ViewTemplates.Card(blank.Transform, L.Panel.Name, CardSize);
        // With y measured upwards from the card's centre, the star spans 20 to 190 and the text
        // below it -185 to -5, leaving 25 units between them within the card's 240 either way.
        var star = ViewTemplates.Centered(panel.Transform, "Star", new Vector2(170f), new Vector2(0f, 105f));
        var starImage = star.AddComponent<Image>();
        starImage.Sprite = PromptSprites.Get(PromptSprites.StarLit);
        starImage.PreserveAspect = true;
        // Lets a tap on the star pass to what lies beneath it.
        starImage.ReceivesPointer = false;

        var desc = ViewTemplates.BodyText(panel.Transform, L.Desc.Name, new Vector2(CardSize.X - 2f * ViewTemplates.CardMargin, 180f), new Vector2(0f, -95f), 56);
        desc.Font = ViewTemplates.Bold;
        desc.Color = ViewSprites.Slate;
        return root;
    }
}
