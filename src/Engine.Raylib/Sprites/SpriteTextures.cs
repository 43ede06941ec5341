using Quarnslide.Engine.UI;
using Raylib_cs;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>
/// Rasterises procedural sprites into atlas textures on the CPU (never through a render texture, which would slow every
/// later 3D draw on software GL). A whole atlas is packed the first time any of its sprites is drawn; a sprite without
/// an atlas gets a page of its own. Sprites without a recipe draw as white rectangles in their image colour.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    public const int PageSize = 2048;
    private const int Padding = 2;

    // Page widths tried when packing, and the size of the blank band a new page is cleared with.
    private const int WidthStep = 8;
    private const int ClearBandBytes = 256 * 1024;

    private readonly SpriteRasterizer rasterizer;
    private readonly List<Texture2D> pages = new();

    public SpriteTextures(FontLibrary fonts)
    {
        rasterizer = new SpriteRasterizer(fonts);
    }

    /// <summary>Textures made so far.</summary>
    public int PageCount => pages.Count;

    /// <summary>The slot of a sprite, rasterising its atlas first if needed; null for a sprite of no size.</summary>
    public SpriteSlot? Get(Sprite sprite)
    {
        // Sprites of shared atlases outlive a window: a slot made by an earlier window's textures is packed afresh.
        if (sprite.RendererData is SpriteSlot slot && slot.Owner == this)
        {
            return slot;
        }

        if (sprite.Width <= 0 || sprite.Height <= 0)
        {
            return null;
        }

        if (sprite.Atlas is { } atlas)
        {
            Pack(atlas.Sprites);
        }

        if (!IsMine(sprite))
        {
            Pack(new[] { sprite });
        }

        return IsMine(sprite) ? (SpriteSlot)sprite.RendererData! : null;
    }

    // Tallest first, a page at a time until every sprite has its place.
    private void Pack(IReadOnlyList<Sprite> sprites)
    {
        var order = new List<Sprite>();
        for (int i = 0; i < sprites.Count; i++)
        {
            if (!IsMine(sprites[i]) && sprites[i].Width > 0 && sprites[i].Height > 0)
            {
                order.Add(sprites[i]);
            }
        }

        order.Sort((a, b) => b.Height.CompareTo(a.Height));
        int next = 0;
        while (next < order.Count)
        {
            next = PackPage(order, next);
        }
    }

    private int PackPage(List<Sprite> order, int first)
    {
        var placed = new List<Placement>();
        int index = Shelve(order, first, PageWidthFor(order, first), placed, out int width, out int height);

        // The page is as big as what it holds (OpenGL 3.3 takes any size): rounding up to powers of two cost several
        // megabytes a page in the software renderer's memory.
        width = Math.Clamp(width, 1, PageSize);
        height = Math.Clamp(height, 1, PageSize);
        Texture2D texture = CreatePage(width, height);
        foreach (Placement p in placed)
        {
            PaintInto(texture, p);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        pages.Add(texture);
        foreach (Placement p in placed)
        {
            p.Sprite.RendererData = new SpriteSlot(this, texture, new Rectangle(p.X, p.Y, p.W, p.H), p.Scale);
        }

        return Math.Max(index, first + 1);
    }

    // The width of the page with the least area that holds every sprite left, or a full page when they need more
    // than one: packed into the widest page, rows of a few tall sprites left most of it empty.
    private static int PageWidthFor(List<Sprite> order, int first)
    {
        int bestWidth = PageSize;
        long bestArea = long.MaxValue;
        for (int candidate = PageSize; candidate >= 2 * Padding + 1; candidate -= WidthStep)
        {
            int end = Shelve(order, first, candidate, placed: null, out int width, out int height);
            if (end == -1)
            {
                break;
            }

            long area = (long)width * height;
            if (end == order.Count && area < bestArea)
            {
                bestArea = area;
                bestWidth = candidate;
            }
        }

        return bestWidth;
    }

    // Shelf packing into a page of the given width, tallest first: rows of sprites left to right until the page's
    // height is full. Returns the index of the first sprite left out, or -1 when a sprite is wider than the page.
    private static int Shelve(List<Sprite> order, int first, int pageWidth, List<Placement>? placed, out int width, out int height)
    {
        int x = Padding, y = Padding, rowHeight = 0;
        width = 0;
        height = 0;
        int index = first;
        for (; index < order.Count; index++)
        {
            Sprite sprite = order[index];
            float scale = MathF.Min(1f, (PageSize - 2f * Padding) / MathF.Max(sprite.Width, sprite.Height));
            int w = Math.Max(1, (int)MathF.Round(sprite.Width * scale));
            int h = Math.Max(1, (int)MathF.Round(sprite.Height * scale));
            if (w + 2 * Padding > pageWidth)
            {
                return -1;
            }

            if (x + w + Padding > pageWidth)
            {
                x = Padding;
                y += rowHeight + Padding;
                rowHeight = 0;
            }

            if (y + h + Padding > PageSize)
            {
                break;
            }

            placed?.Add(new Placement(sprite, x, y, w, h, scale));
            x += w + Padding;
            rowHeight = Math.Max(rowHeight, h);
            width = Math.Max(width, x);
            height = Math.Max(height, y + rowHeight + Padding);
        }

        return index;
    }

    // A blank page, cleared in bands: the texture is filled sprite by sprite afterwards, so no buffer of the whole
    // page is ever made (the largest was 5.7 MB beside the texture itself).
    private static unsafe Texture2D CreatePage(int width, int height)
    {
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        int rows = Math.Max(1, ClearBandBytes / (width * 4));
        using var blank = new NativeBuffer<byte>(width * Math.Min(rows, height) * 4);
        for (int y = 0; y < height; y += rows)
        {
            int band = Math.Min(rows, height - y);
            Raylib.UpdateTextureRec(texture, new Rectangle(0, y, width, band), blank.Pointer);
        }

        return texture;
    }

    // Paints one sprite and uploads it with a ring of one texel around it (see ExtrudeEdges).
    private unsafe void PaintInto(Texture2D page, Placement p)
    {
        int w = p.W + 2, h = p.H + 2;
        using var pixels = new NativeBuffer<byte>(w * h * 4);
        using (var canvas = new PixelCanvas(p.W, p.H))
        {
            if (p.Sprite.Recipe is { } recipe)
            {
                rasterizer.Paint(canvas, recipe, p.Scale);
            }
            else
            {
                canvas.Fill(_ => -1f, System.Numerics.Vector4.One);
            }

            canvas.CopyTo(pixels.Span, w, 1, 1);
        }

        ExtrudeEdges(pixels.Span, w, h, 1, 1, p.W, p.H);
        Raylib.UpdateTextureRec(page, new Rectangle(p.X - 1, p.Y - 1, w, h), pixels.Pointer);
    }

    // Bilinear sampling near a sprite's edge reads the texel beyond it: a copy of the edge there keeps a sliced panel's
    // straight side, drawn at a fraction of a pixel, from fading into the page's transparent black as a grey seam.
    private static void ExtrudeEdges(Span<byte> pixels, int width, int height, int x, int y, int w, int h)
    {
        int left = Math.Max(x - 1, 0), right = Math.Min(x + w, width - 1);
        for (int row = y; row < y + h; row++)
        {
            Texel(pixels, width, x, row).CopyTo(Texel(pixels, width, left, row));
            Texel(pixels, width, x + w - 1, row).CopyTo(Texel(pixels, width, right, row));
        }

        int top = Math.Max(y - 1, 0), bottom = Math.Min(y + h, height - 1);
        for (int col = left; col <= right; col++)
        {
            Texel(pixels, width, col, y).CopyTo(Texel(pixels, width, col, top));
            Texel(pixels, width, col, y + h - 1).CopyTo(Texel(pixels, width, col, bottom));
        }
    }

    private static Span<byte> Texel(Span<byte> pixels, int width, int x, int y) => pixels.Slice((y * width + x) * 4, 4);

    private bool IsMine(Sprite sprite) => sprite.RendererData is SpriteSlot slot && slot.Owner == this;

    private readonly record struct Placement(Sprite Sprite, int X, int Y, int W, int H, float Scale);

    public void Dispose()
    {
        foreach (Texture2D page in pages)
        {
            Raylib.UnloadTexture(page);
        }

        pages.Clear();
    }
}
