using System.Globalization;
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using L = Quarnslide.Game.RateDialog.Layout;

namespace Quarnslide.Content;

/// <summary>
/// "UI/Dialog/RateDialog": the rating card: title bar, a heart ("Icon"), the request, a row of five stars (each a button keyed with its
/// number, a pale star with the gold one, "Image", over it), the close button and the submit pill.
/// </summary>
internal static class RateTemplate
{
    public const string Path = L.Path;

    /// <summary>Number of star buttons, "star1" to "star5".</summary>
    public const int StarCount = 5;

    private static readonly Vector2 CardSize = new(880f, 1000f);

    private const float StarSize = 150f;

    private const float StarPitch = 160f;

    private const float DescHeight = 190f;

    public static SceneObject Build()
    {
        var root = ViewTemplates.ViewRoot("RateDialog");
        var panel = ViewTemplates.Card(root.Transform, L.Panel.Name, CardSize);
        ViewTemplates.TitleBar(panel.Transform, L.Title.Name);

        // The heart under the title bar, the request under it, and the stars midway between it and the button.
        float heartTop = CardSize.Y * 0.5f - ViewTemplates.TitleBarHeight - 30f;
        PromptCard.Picture(panel.Transform, PromptSprites.Heart, heartTop - PromptSprites.HeartSize * 0.5f);
        float descTop = heartTop - PromptSprites.HeartSize - 10f;
        float descBottom = descTop - DescHeight;
        ViewTemplates.BodyText(panel.Transform, L.Desc.Name, new Vector2(CardSize.X - 2f * ViewTemplates.CardMargin, DescHeight), new Vector2(0f, descTop - DescHeight * 0.5f));

        float buttonTop = -CardSize.Y * 0.5f + ViewTemplates.ButtonBottomMargin + ViewTemplates.ButtonHeight;
        var row = ViewTemplates.Centered(panel.Transform, L.StarRow.Name, new Vector2(StarPitch * StarCount, StarSize + 20f), new Vector2(0f, (descBottom + buttonTop) * 0.5f));
        for (int i = 1; i <= StarCount; i++)
        {
            AddStar(row.Transform, i);
        }

        ViewTemplates.PillButton(panel.Transform, L.Submit.Name, ViewSprites.Purple);
        ViewTemplates.CloseButton(panel.Transform, L.Exit.Name);
        return root;
    }

    private static void AddStar(Transform row, int number)
    {
        float x = (number - (StarCount + 1) * 0.5f) * StarPitch;
        var star = ViewTemplates.Centered(row, L.Star.NamePrefix + number.ToString(CultureInfo.InvariantCulture), new Vector2(StarSize), new Vector2(x, 0f));
        var dim = star.AddComponent<Image>();
        dim.Sprite = PromptSprites.Get(PromptSprites.StarDim);
        dim.PreserveAspect = true;
        var button = star.AddComponent<UIButton>();
        button.Key = number;

        var lit = new SceneObject(L.Star.Lit.Name, star.Transform, ui: true);
        lit.RectTransform!.Stretch();
        var image = lit.AddComponent<Image>();
        image.Sprite = PromptSprites.Get(PromptSprites.StarLit);
        image.PreserveAspect = true;
        image.ReceivesPointer = false;
    }
}
