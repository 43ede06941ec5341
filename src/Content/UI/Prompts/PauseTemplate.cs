/*
 * Builds the pause card as a title bar over a column of four equal pills. Build finds the first
 * pill's centre from the card's top edge and steps down from there, while AddPill makes one pill
 * with its face, button and a text child left without a value. The card's height comes from the
 * same pill and gap constants, so the column and the card must change together.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using L = Quarnslide.Game.PauseDialog.Layout;

namespace Quarnslide.Content;

/// <summary>
/// "UI/PauseDialog": the pause card. Under the title bar the purple resume pill, then the settings, home and quit pills
/// as soft ones, and the round close button (which resumes too) in the title bar. The dialog writes the labels from the
/// message table.
/// </summary>
internal static class PauseTemplate
{
    public const string Path = L.Path;

    private const float PillHeight = 140f;

    private const float PillGap = 30f;

    private static readonly Color SoftFace = Color.FromRgba32(0xF3E6FBFF);

    /// <summary>
    /// The height adds up the title bar, 50 above the column, four pills and three gaps (560 + 90)
    /// and the bottom margin; a fifth pill needs both counts raised.
    /// </summary>
    private static readonly Vector2 CardSize = new(880f, ViewTemplates.TitleBarHeight + 50f + 4f * PillHeight + 3f * PillGap + ViewTemplates.ButtonBottomMargin);

    public static SceneObject Build()
    {
        var root = ViewTemplates.ViewRoot("PauseDialog");
        ViewTemplates.ShrinkToFit(root, CardSize);
        var panel = ViewTemplates.Card(root.Transform, L.Panel.Name, CardSize);
        ViewTemplates.TitleBar(panel.Transform, L.Title.Name);

        float y = CardSize.Y * 0.5f - ViewTemplates.TitleBarHeight - 50f - PillHeight * 0.5f;
        AddPill(panel.Transform, L.ResumeBtn.Name, y, ViewSprites.Purple, Color.White);
        // The assignment inside the call passes the lowered centre and keeps it for the next line,
        // so the order of these calls sets the order on the card, 140 + 30 = 170 apart.
        AddPill(panel.Transform, L.SettingBtn.Name, y -= PillHeight + PillGap, SoftFace, ViewSprites.Purple);
        AddPill(panel.Transform, L.HomeBtn.Name, y -= PillHeight + PillGap, SoftFace, ViewSprites.Purple);
        AddPill(panel.Transform, L.QuitBtn.Name, y - PillHeight - PillGap, SoftFace, ViewSprites.Purple);
        ViewTemplates.CloseButton(panel.Transform, L.CloseBtn.Name);
        return root;
    }

    private static void AddPill(Transform panel, string name, float y, Color face, Color labelColour)
    {
        var button = ViewTemplates.Centered(panel, name, new Vector2(CardSize.X - 2f * ViewTemplates.CardMargin, PillHeight), new Vector2(0f, y));
        var image = button.AddComponent<Image>();
        image.Sprite = ViewSprites.Get(ViewSprites.Pill);
        image.Type = ImageType.Sliced;
        image.Color = face;
        button.AddComponent<UIButton>();

        var text = new SceneObject("Text", button.Transform, ui: true);
        text.RectTransform!.Stretch();
        // With 8 inset at the bottom and 0 at the top, the text's centre sits 4 above the pill's.
        text.RectTransform.OffsetMin = new Vector2(24f, 8f);
        text.RectTransform.OffsetMax = new Vector2(-24f, 0f);
        var value = ViewTemplates.AddText(text, 56, labelColour, bold: true);
        ViewTemplates.FitOneLine(value, 40, 56);
    }
}
