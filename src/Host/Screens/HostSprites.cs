/*
 * Holds the sprite names and, for each one, the recipe that Build registers in a fresh atlas.
 * HostUi makes one atlas per instance, finds sprites in it by these names and throws when a name
 * is missing, so a new constant needs a matching Add in Build. The symbols are also reached by
 * index, in the order that SlotPayTable pays them.
 */
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Host.Screens;

/// <summary>The procedurally drawn sprites of the host screens: their names and recipes.</summary>
internal static class HostSprites
{
    public const string Panel = "host_panel";
    public const string Pill = "host_pill";
    public const string Disc = "host_disc";
    public const string RingTrack = "host_ring_track";
    public const string Ring = "host_ring";
    public const string AdArt = "host_ad_art";
    public const string GiftCard = "host_gift_card";
    public const string VideoArt = "host_video_art";

    /// <summary>The slot's symbols, in pay-table order (<see cref="SlotPayTable"/>).</summary>
    public static readonly string[] Symbols = { "host_symbol_seven", "host_symbol_cash", "host_symbol_bar", "host_symbol_coin", "host_symbol_cherry" };

    /// <summary>
    /// A new atlas of every host sprite. Each set of host screens draws from its own: a renderer keeps its textures in
    /// the sprites, and those of a closed window must not be drawn in the next one.
    /// </summary>
    public static SpriteAtlas Build()
    {
        var atlas = new SpriteAtlas("HostScreens");
        // White, so the colour given to the Image sets the tint. The 32-unit border is wider than
        // the 28-unit corner radius, so slicing keeps the corners whole and stretches only the
        // middle 32 of the 96 units.
        atlas.Add(Panel, 96, 96, new SpriteRecipe(SpriteShape.RoundedRectangle, Color.White) { Radius = 28f }, new SpriteBorder(32f, 32f, 32f, 32f));
        // The radius is half the height, so the ends are half circles, kept whole by the 60-unit
        // side borders. The white layer covers 112 of the 120 units of height and leaves an 8-unit
        // grey strip along one long edge, which tints to a darker shade; AddPillButton lifts its
        // label's lower edge by the same 8.
        atlas.Add(Pill, 240, 120, new SpriteRecipe(SpriteShape.RoundedRectangle, new Color(0.7f, 0.7f, 0.7f))
        {
            Radius = 60f,
            Layers = new[] { new SpriteRecipe(SpriteShape.RoundedRectangle, Color.White) { Radius = 56f, Area = new Rect(0f, 0f, 240f, 112f) } },
        }, new SpriteBorder(60f, 0f, 60f, 0f));
        atlas.Add(Disc, 128, 128, new SpriteRecipe(SpriteShape.Circle, Color.White));
        // Size, thickness and area match those of Ring below, so the two line up exactly when laid
        // over each other; change them together. The inset of 4 is the same on each side: 4 + 248
        // + 4 = 256.
        atlas.Add(RingTrack, 256, 256, new SpriteRecipe(SpriteShape.Ring, Color.FromRgba32(0x3A4052FF)) { Thickness = 26f, Area = new Rect(4f, 4f, 248f, 248f) });
        atlas.Add(Ring, 256, 256, new SpriteRecipe(SpriteShape.Ring, HostPalette.Gold) { Thickness = 26f, Area = new Rect(4f, 4f, 248f, 248f) });
        // Layer areas are in the sprite's own 440 x 560 units and stay inside them: the second
        // circle ends at 250 + 170 = 420 across. The last byte of each colour is its alpha, so
        // 0x30 and 0x22 give faint circles over the gradient.
        atlas.Add(AdArt, 440, 560, new SpriteRecipe(SpriteShape.Gradient, Color.FromRgba32(0x5B2BD6FF))
        {
            SecondColor = Color.FromRgba32(0x14B8C8FF),
            Radius = 32f,
            Layers = new[]
            {
                new SpriteRecipe(SpriteShape.Circle, Color.FromRgba32(0xFFFFFF30)) { Area = new Rect(24f, 24f, 200f, 200f) },
                new SpriteRecipe(SpriteShape.Circle, Color.FromRgba32(0xFFFFFF22)) { Area = new Rect(250f, 360f, 170f, 170f) },
                new SpriteRecipe(SpriteShape.Circle, Color.FromRgba32(0xFFC928FF)) { Area = new Rect(150f, 170f, 140f, 140f) },
                new SpriteRecipe(SpriteShape.RoundedRectangle, Color.FromRgba32(0xFF4D8DFF)) { Radius = 18f, Area = new Rect(90f, 250f, 90f, 90f) },
                new SpriteRecipe(SpriteShape.RoundedRectangle, Color.FromRgba32(0x2FC46BFF)) { Radius = 18f, Area = new Rect(260f, 250f, 90f, 90f) },
            },
        });
        // The AdArt motif laid out again for a wide sprite, with its own coordinates; a change of
        // colours has to be made in both.
        atlas.Add(VideoArt, 480, 280, new SpriteRecipe(SpriteShape.Gradient, Color.FromRgba32(0x5B2BD6FF))
        {
            SecondColor = Color.FromRgba32(0x14B8C8FF),
            Radius = 24f,
            Layers = new[]
            {
                new SpriteRecipe(SpriteShape.Circle, Color.FromRgba32(0xFFFFFF26)) { Area = new Rect(30f, 20f, 150f, 150f) },
                new SpriteRecipe(SpriteShape.Circle, Color.FromRgba32(0xFFFFFF1C)) { Area = new Rect(330f, 130f, 130f, 130f) },
                new SpriteRecipe(SpriteShape.Circle, Color.FromRgba32(0xFFC928FF)) { Area = new Rect(200f, 50f, 80f, 80f) },
                new SpriteRecipe(SpriteShape.RoundedRectangle, Color.FromRgba32(0xFF4D8DFF)) { Radius = 12f, Area = new Rect(140f, 100f, 60f, 60f) },
                new SpriteRecipe(SpriteShape.RoundedRectangle, Color.FromRgba32(0x2FC46BFF)) { Radius = 12f, Area = new Rect(280f, 100f, 60f, 60f) },
            },
        });
        atlas.Add(GiftCard, 420, 260, new SpriteRecipe(SpriteShape.Gradient, Color.FromRgba32(0x1F7FD6FF))
        {
            SecondColor = Color.FromRgba32(0x6A2BD6FF),
            Horizontal = true,
            Radius = 26f,
            Layers = new[]
            {
                new SpriteRecipe(SpriteShape.Circle, Color.FromRgba32(0xFFFFFF26)) { Area = new Rect(250f, 20f, 150f, 150f) },
                new SpriteRecipe(SpriteShape.RoundedRectangle, Color.FromRgba32(0xFFC928FF)) { Radius = 8f, Area = new Rect(26f, 72f, 56f, 40f) },
            },
        });
        // The index picks both the name in Symbols and the payout in SlotPayTable, so 0 must stay
        // the seven, whose triple pays 500.
        AddSymbol(atlas, 0, Color.FromRgba32(0xFF4D4DFF), "7");
        AddSymbol(atlas, 1, HostPalette.Cash, "$");
        AddSymbol(atlas, 2, HostPalette.Gold, "BAR");
        AddSymbol(atlas, 3, HostPalette.Points, "P");
        // Not a glyph on a disc, so it bypasses AddSymbol. The base recipe is itself the first
        // cherry, limited by its Area; the second overlaps it from 90 to 110 across, and the two
        // green shapes are leaf and stem.
        atlas.Add(Symbols[4], 200, 200, new SpriteRecipe(SpriteShape.Circle, Color.FromRgba32(0xE8364AFF))
        {
            Area = new Rect(20f, 80f, 90f, 90f),
            Layers = new[]
            {
                new SpriteRecipe(SpriteShape.Circle, Color.FromRgba32(0xE8364AFF)) { Area = new Rect(90f, 100f, 90f, 90f) },
                new SpriteRecipe(SpriteShape.RoundedRectangle, Color.FromRgba32(0x2FC46BFF)) { Radius = 6f, Area = new Rect(80f, 20f, 60f, 24f) },
                new SpriteRecipe(SpriteShape.RoundedRectangle, Color.FromRgba32(0x1E9A50FF)) { Radius = 4f, Area = new Rect(96f, 36f, 10f, 70f) },
            },
        });
        return atlas;
    }

    private static void AddSymbol(SpriteAtlas atlas, int index, Color color, string glyph)
    {
        // The disc leaves a margin of 10 units on each side of the 200-unit tile. A glyph text
        // longer than one character gets the smaller scale to fit the disc: "BAR" 0.3, "7" 0.55.
        atlas.Add(Symbols[index], 200, 200, new SpriteRecipe(SpriteShape.Circle, color)
        {
            Area = new Rect(10f, 10f, 180f, 180f),
            Layers = new[]
            {
                new SpriteRecipe(SpriteShape.IconGlyph, Color.White) { Glyph = glyph, GlyphScale = glyph.Length > 1 ? 0.3f : 0.55f },
            },
        });
    }
}
