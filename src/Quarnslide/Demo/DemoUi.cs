/*
 * Builds the demonstration canvas from fixed sample texts and the sprites of the atlas passed in:
 * a top bar, a progress bar, a strip of five level slots and a reward panel. Place makes a
 * positioned UI object, and AddImage and AddText then put graphics on it. An object's image has to
 * be added before its text, because AddText looks for one to decide where the text goes. The
 * sprite names must exist in the atlas that DemoSprites builds, so that has to run first.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Demo;

/// <summary>The demonstration scene's screen-space UI: a score bar, a panel of texts and images, a filled ring.</summary>
public static class DemoUi
{
    private static readonly Font Bold = new("Bold") { Bold = true };
    private static readonly Font Regular = new("Regular");

    public static SceneObject Build(SpriteAtlas atlas)
    {
        var root = new SceneObject("Demo Canvas", ui: true);
        root.AddComponent<Canvas>().SortingOrder = 10;
        // The null-forgiving operator relies on the object having been created with ui: true;
        // Place and AddText do the same.
        root.RectTransform!.Stretch();

        // Top bar: level, score, coins.
        var bar = Place(root, "Top Bar", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1000f, 190f));
        AddImage(bar, atlas, "panel", ImageType.Sliced).Color = new Color(1f, 1f, 1f, 0.92f);
        bar.AddComponent<Shadow>().EffectDistance = new Vector2(0f, -8f);
        // Anchors are fractions of the bar, which is 1000 wide: 0.2 centres this label at 200, and
        // with a width of 320 it covers 40 to 360.
        AddText(Place(bar, "Level", new Vector2(0.2f, 0.5f), Vector2.Zero, new Vector2(320f, 80f)), "LEVEL 3", 48, Bold, DemoSprites.Purple);
        AddText(Place(bar, "Score", new Vector2(0.55f, 0.5f), Vector2.Zero, new Vector2(300f, 120f)), "1280", 90, Bold, DemoSprites.Slate);
        // Centred at 780 and 80 wide, the icon ends at 820, just where the coin count (centre 900,
        // width 160) begins. Widening either makes them overlap.
        AddImage(Place(bar, "Coin Icon", new Vector2(0.78f, 0.5f), Vector2.Zero, new Vector2(80f, 80f)), atlas, "coin");
        AddText(Place(bar, "Coins", new Vector2(0.9f, 0.5f), Vector2.Zero, new Vector2(160f, 80f)), "356", 48, Bold, DemoSprites.GoldEdge);

        // Progress bar below it.
        var track = Place(root, "Progress Track", new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(700f, 48f));
        AddImage(track, atlas, "track");
        // The fill has the full size of its track, 700 by 48; progress is shown through
        // FillAmount, not by changing the width.
        var fill = AddImage(Place(track, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 48f)), atlas, "progress", ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.62f;

        // Level strip.
        // The first slot is a purple icon greyed out by the grey UI material, as past levels look.
        string[] icons = { "level_purple_icon", "level_gray_icon", "level_yellow_icon_big", "level_purple_icon", "unkown_mark" };
        var grey = UiMaterials.CreateGrey();
        for (int i = 0; i < icons.Length; i++)
        {
            // The middle slot is the larger one and also gets the larger digits below.
            float size = i == 2 ? 150f : 110f;
            // Subtracting 2 centres the five slots: their X offsets are -360, -180, 0, 180 and
            // 360. They hang from the top anchor, so the big slot lines up with the others at its
            // top edge, not its centre.
            var slot = Place(root, "Level Slot " + i, new Vector2(0.5f, 1f), new Vector2((i - 2) * 180f, -400f), new Vector2(size, size));
            var icon = AddImage(slot, atlas, icons[i]);
            if (i == 0)
            {
                icon.Material = grey;
            }

            // Slots 0 to 3 are numbered 1 to 4; the last has a "?" drawn into its sprite and gets
            // no number.
            if (i < 4)
            {
                AddText(slot, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), i == 2 ? 66 : 50, Bold, Color.White);
            }
        }

        // A reward panel near the bottom with texts, icons and buttons.
        var panel = Place(root, "Reward Panel", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(940f, 640f));
        AddImage(panel, atlas, "panel", ImageType.Sliced);
        panel.AddComponent<Shadow>().EffectDistance = new Vector2(0f, -10f);
        AddText(Place(panel, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(860f, 100f)), "Daily rewards", 72, Bold, DemoSprites.Slate);
        AddText(Place(panel, "Chinese", new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(860f, 70f)), "每日任务 · 领取奖励", 44, Regular, DemoSprites.Purple);
        AddImage(Place(panel, "Cash", new Vector2(0.2f, 0.53f), Vector2.Zero, new Vector2(128f, 128f)), atlas, "cash");
        // Shares the icon's anchor and sits 100 lower. The icon reaches 64 below that point and
        // this 60-high text starts at 70, which leaves a gap of 6; the points column repeats the
        // layout.
        AddText(Place(panel, "Cash Amount", new Vector2(0.2f, 0.53f), new Vector2(0f, -100f), new Vector2(260f, 60f)), "$ 12.50", 44, Bold, DemoSprites.GreenEdge);
        AddImage(Place(panel, "Points", new Vector2(0.5f, 0.53f), Vector2.Zero, new Vector2(128f, 128f)), atlas, "integration");
        AddText(Place(panel, "Points Amount", new Vector2(0.5f, 0.53f), new Vector2(0f, -100f), new Vector2(260f, 60f)), "x 480", 44, Bold, DemoSprites.BlueEdge);
        // The coloured ring and the seconds are children of this grey ring, so moving it moves the
        // whole countdown.
        var ringBack = Place(panel, "Ring Back", new Vector2(0.8f, 0.53f), Vector2.Zero, new Vector2(170f, 170f));
        AddImage(ringBack, atlas, "ring_track");
        var ring = AddImage(Place(ringBack, "Ring", new Vector2(0.5f, 0.53f), Vector2.Zero, new Vector2(170f, 170f)), atlas, "ring", ImageType.Filled);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigins.RadialTop;
        ring.FillAmount = 0.7f;
        ring.Owner.AddComponent<RingCountdown>().Ring = ring;
        AddText(Place(ringBack, "Seconds", new Vector2(0.5f, 0.53f), Vector2.Zero, new Vector2(120f, 90f)), "5", 72, Bold, DemoSprites.GoldEdge);

        // On the 940-wide panel, anchors 0.28 and 0.72 put the button centres near 263 and 677. At
        // 360 wide each, about 54 units stay free between them. The size equals that of the sprite
        // in the atlas, so the round ends keep their shape.
        var go = Place(panel, "Go Button", new Vector2(0.28f, 0f), new Vector2(0f, 40f), new Vector2(360f, 140f));
        AddImage(go, atlas, "go_btn");
        AddText(go, "GO", 56, Bold, Color.White);
        var claim = Place(panel, "Claim Button", new Vector2(0.72f, 0f), new Vector2(0f, 40f), new Vector2(360f, 140f));
        AddImage(claim, atlas, "claim_btn");
        AddText(claim, "CLAIM", 56, Bold, Color.White);
        return root;
    }

    /// <summary>
    /// Both anchors get the same point, so the size comes from the size argument and not from the
    /// parent's.
    /// </summary>
    private static SceneObject Place(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent.Transform, ui: true);
        var rect = obj.RectTransform!;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        // The pivot follows the anchor's height, so that a position is measured from the matching
        // edge. At the top (Y = 1), an offset of -40 puts the object's top edge 40 below its
        // parent's; at the bottom (Y = 0), 60 lifts its bottom edge by 60. In between, the offset
        // moves the centre.
        rect.Pivot = new Vector2(0.5f, anchor.Y >= 1f ? 1f : anchor.Y <= 0f ? 0f : 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    private static Image AddImage(SceneObject obj, SpriteAtlas atlas, string sprite, ImageType type = ImageType.Simple)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = atlas.GetSprite(sprite);
        image.Type = type;
        return image;
    }

    private static Text AddText(SceneObject obj, string value, int size, Font font, Color color)
    {
        // An object that already has an image gets its text on a stretched child named after it,
        // such as "Go Button Label"; an object without one holds the text itself. The returned
        // Text may therefore belong to a different object than the one passed in.
        var holder = obj.GetComponent<Image>() is null ? obj : new SceneObject(obj.Name + " Label", obj.Transform, ui: true);
        if (holder != obj)
        {
            holder.RectTransform!.Stretch();
        }

        var text = holder.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Font = font;
        text.Color = color;
        text.Alignment = TextAlignment.MiddleCenter;
        return text;
    }
}
