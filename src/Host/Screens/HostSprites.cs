using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Host.Screens;

/// <summary>The procedurally drawn sprites of the host screens.</summary>
internal static class HostSprites
{
    public const string Panel = "host_panel";
    public const string Pill = "host_pill";
    public const string Disc = "host_disc";
    public const string RingTrack = "host_ring_track";
    public const string Ring = "host_ring";
    public const string AdArt = "host_ad_art";
    public const string GiftCard = "host_gift_card";

    /// <summary>The slot's symbols, in pay-table order (<see cref="SlotPayTable"/>).</summary>
    public static readonly string[] Symbols = { "host_symbol_seven", "host_symbol_cash", "host_symbol_bar", "host_symbol_coin", "host_symbol_cherry" };

    private static readonly SpriteAtlas Atlas = Build();
    private static readonly Sprite[] SymbolSprites = Array.ConvertAll(Symbols, Get);

    public static Sprite Get(string name) => Atlas.GetSprite(name)!;

    /// <summary>The sprite of a slot symbol, without a lookup by name.</summary>
    public static Sprite Symbol(int index) => SymbolSprites[index];

    private static SpriteAtlas Build()
    {
        var atlas = new SpriteAtlas("HostScreens");
        atlas.Add(Panel, 96, 96, new SpriteRecipe(SpriteShape.RoundedRectangle, Color.White) { Radius = 28f }, new SpriteBorder(32f, 32f, 32f, 32f));
        atlas.Add(Pill, 240, 120, new SpriteRecipe(SpriteShape.RoundedRectangle, new Color(0.7f, 0.7f, 0.7f))
        {
            Radius = 60f,
            Layers = new[] { new SpriteRecipe(SpriteShape.RoundedRectangle, Color.White) { Radius = 56f, Area = new Rect(0f, 0f, 240f, 112f) } },
        }, new SpriteBorder(60f, 0f, 60f, 0f));
        atlas.Add(Disc, 128, 128, new SpriteRecipe(SpriteShape.Circle, Color.White));
        atlas.Add(RingTrack, 256, 256, new SpriteRecipe(SpriteShape.Ring, Color.FromRgba32(0x3A4052FF)) { Thickness = 26f, Area = new Rect(4f, 4f, 248f, 248f) });
        atlas.Add(Ring, 256, 256, new SpriteRecipe(SpriteShape.Ring, HostPalette.Gold) { Thickness = 26f, Area = new Rect(4f, 4f, 248f, 248f) });
        atlas.Add(AdArt, 440, 560, new SpriteRecipe(SpriteShape.Gradient, Color.FromRgba32(0x5B2BD6FF))
        {
            SecondColor = Color.FromRgba32(0x14B8C8FF),
            Radius = 32f,
            Layers = new[]
            {
                new SpriteRecipe(SpriteShape.Circle, Color.FromRgba32(0xFFFFFF30)) { Area = new Rect(-60f, -40f, 260f, 260f) },
                new SpriteRecipe(SpriteShape.Circle, Color.FromRgba32(0xFFFFFF22)) { Area = new Rect(280f, 380f, 220f, 220f) },
                new SpriteRecipe(SpriteShape.Circle, Color.FromRgba32(0xFFC928FF)) { Area = new Rect(150f, 170f, 140f, 140f) },
                new SpriteRecipe(SpriteShape.RoundedRectangle, Color.FromRgba32(0xFF4D8DFF)) { Radius = 18f, Area = new Rect(90f, 250f, 90f, 90f) },
                new SpriteRecipe(SpriteShape.RoundedRectangle, Color.FromRgba32(0x2FC46BFF)) { Radius = 18f, Area = new Rect(260f, 250f, 90f, 90f) },
            },
        });
        atlas.Add(GiftCard, 420, 260, new SpriteRecipe(SpriteShape.Gradient, Color.FromRgba32(0x1F7FD6FF))
        {
            SecondColor = Color.FromRgba32(0x6A2BD6FF),
            Horizontal = true,
            Radius = 26f,
            Layers = new[]
            {
                new SpriteRecipe(SpriteShape.Circle, Color.FromRgba32(0xFFFFFF26)) { Area = new Rect(270f, -70f, 220f, 220f) },
                new SpriteRecipe(SpriteShape.RoundedRectangle, Color.FromRgba32(0xFFC928FF)) { Radius = 8f, Area = new Rect(30f, 40f, 64f, 46f) },
            },
        });
        AddSymbol(atlas, 0, Color.FromRgba32(0xFF4D4DFF), "7");
        AddSymbol(atlas, 1, HostPalette.Cash, "$");
        AddSymbol(atlas, 2, HostPalette.Gold, "BAR");
        AddSymbol(atlas, 3, HostPalette.Points, "P");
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
