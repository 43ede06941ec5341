/*
 * Registers and builds the scene tree of a card that holds a grid of numbered level tiles.
 * Register hands Build to the resource registry along with the atlas that has the tile and lock
 * sprites. Build sizes things from the inside out, the grid fixing the tiles' area and the area
 * fixing the card, then nests the objects the other way, card first. Tile adds one entry at the
 * offset Build works out for it. No click handlers are attached here.
 */
using System.Globalization;
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using L = Quarnslide.Game.LevelMenu.Layout;

namespace Quarnslide.Content;

/// <summary>
/// "UI/Test/LevelMenu": the testers' level picker, a white card over the dimmed screen with a grid of thirty level
/// tiles ("Levels/Image/Image/LevelParent", each with its number text and its lock) and the close button "Levels/Back".
/// </summary>
public static class LevelMenuTemplate
{
    public const string Path = L.Path;

    /// <summary>Levels offered by the shipped picker.</summary>
    public const int LevelCount = 30;

    public const int Columns = 5;

    /// <summary>Size of a tile and the gap between two.</summary>
    public const float TileSize = 150f;

    public const float Gap = 24f;

    /// <summary>The tint of the tiles' area: brand purple faded almost to white.</summary>
    public static readonly Color AreaColor = Color.FromRgba32(0xF3E6FBFF);

    private const float AreaPadding = 20f;

    private const float CardMargin = 40f;

    internal static void Register(ResourceRegistry resources)
    {
        LevelMenuSprites.Register(resources);
        resources.RegisterTemplate(Path, Build);
    }

    private static SceneObject Build()
    {
        var root = ViewTemplates.ViewRoot("LevelMenu");
        root.AddComponent<Image>().Color = ViewTemplates.BackdropColor;

        // Rounds up so that a part-filled last row still gets its height: 30 levels in 5 columns
        // give 34 / 5 = 6 rows, and 31 would give 7.
        int rows = (LevelCount + Columns - 1) / Columns;
        // There is one gap fewer than tiles each way, so the grid comes to 846 by 1020.
        var gridSize = new Vector2(Columns * TileSize + (Columns - 1) * Gap, rows * TileSize + (rows - 1) * Gap);
        var areaSize = gridSize + new Vector2(2f * AreaPadding);
        var cardSize = new Vector2(areaSize.X + 2f * CardMargin, areaSize.Y + ViewTemplates.TitleBarHeight + 2f * CardMargin);

        var levels = ViewTemplates.Centered(root.Transform, L.Levels.Name, cardSize);
        ViewTemplates.ShrinkToFit(levels, cardSize);
        var face = new SceneObject("Image", levels.Transform, ui: true);
        face.RectTransform!.Stretch();
        ViewTemplates.AddShadowedPanel(face.Transform, Color.White, Vector2.Zero);

        // The tiles' area sits under the title bar, centred in the rest of the card.
        float areaCentre = -ViewTemplates.TitleBarHeight * 0.5f;
        // Moving down by half the bar's height leaves the same CardMargin between bar and area as
        // between area and card bottom.
        var area = ViewTemplates.Centered(face.Transform, "Image", areaSize, new Vector2(0f, areaCentre));
        var areaImage = area.AddComponent<Image>();
        areaImage.Sprite = ViewSprites.Get(ViewSprites.Panel);
        areaImage.Type = ImageType.Sliced;
        areaImage.Color = AreaColor;
        areaImage.ReceivesPointer = false;

        var list = ViewTemplates.Centered(area.Transform, L.LevelParent.Name, gridSize);
        for (int i = 0; i < LevelCount; i++)
        {
            int column = i % Columns;
            int row = i / Columns;
            // Offsets are taken from the grid's centre with y pointing up, so level 1 lands at
            // (-348, 435) and level 30 at (348, -435).
            var offset = new Vector2(
                (column - (Columns - 1) * 0.5f) * (TileSize + Gap),
                ((rows - 1) * 0.5f - row) * (TileSize + Gap));
            Tile(list.Transform, i + 1, offset);
        }

        var title = ViewTemplates.TitleBar(levels.Transform, "Title");
        title.Value = "TEST LEVELS";
        ViewTemplates.CloseButton(levels.Transform, L.Back.Name);
        return root;
    }

    private static void Tile(Transform parent, int level, Vector2 offset)
    {
        // The tiles all share one name, so only their order under the parent or their number text
        // tells them apart.
        var tile = ViewTemplates.Centered(parent, "Level", new Vector2(TileSize), offset);
        var face = tile.AddComponent<Image>();
        face.Sprite = LevelMenuSprites.Get(LevelMenuSprites.Tile);
        face.Color = ViewSprites.Purple;
        var button = tile.AddComponent<UIButton>();
        // A tile starts locked, its button off and its lock icon present, until other code changes
        // that.
        button.Interactable = false;

        var number = new SceneObject("Text", tile.Transform, ui: true);
        number.RectTransform!.Stretch();
        // The bottom inset of 8 keeps the number's box off the darker edge drawn along the tile
        // sprite's bottom.
        number.RectTransform.OffsetMin = new Vector2(8f, 8f);
        number.RectTransform.OffsetMax = new Vector2(-8f, 0f);
        var text = ViewTemplates.AddText(number, 66, Color.White, bold: true);
        text.Wrap = false;
        text.Value = level.ToString(CultureInfo.InvariantCulture);

        var lockIcon = ViewTemplates.Centered(tile.Transform, "Lock", new Vector2(56f), new Vector2(TileSize * 0.5f - 30f, -TileSize * 0.5f + 34f));
        var lockImage = lockIcon.AddComponent<Image>();
        lockImage.Sprite = LevelMenuSprites.Get(LevelMenuSprites.Lock);
        lockImage.ReceivesPointer = false;
    }
}
