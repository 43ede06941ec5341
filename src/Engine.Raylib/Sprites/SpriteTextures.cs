using Quarnslide.Engine.UI;
using Raylib_cs;
using Rl = Raylib_cs;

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

    // Shelf packing, tallest first: rows of sprites left to right, a new page when a page is full.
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
        var placed = new List<(Sprite Sprite, int X, int Y, int W, int H, float Scale)>();
        int x = Padding, y = Padding, rowHeight = 0, width = 0, height = 0;
        int index = first;
        for (; index < order.Count; index++)
        {
            Sprite sprite = order[index];
            float scale = MathF.Min(1f, (PageSize - 2f * Padding) / MathF.Max(sprite.Width, sprite.Height));
            int w = Math.Max(1, (int)MathF.Round(sprite.Width * scale));
            int h = Math.Max(1, (int)MathF.Round(sprite.Height * scale));
            if (x + w + Padding > PageSize)
            {
                x = Padding;
                y += rowHeight + Padding;
                rowHeight = 0;
            }

            if (y + h + Padding > PageSize)
            {
                break;
            }

            placed.Add((sprite, x, y, w, h, scale));
            x += w + Padding;
            rowHeight = Math.Max(rowHeight, h);
            width = Math.Max(width, x);
            height = Math.Max(height, y + rowHeight + Padding);
        }

        // The page is as big as what it holds (OpenGL 3.3 takes any size): rounding up to powers of two cost several
        // megabytes a page in the software renderer's memory.
        width = Math.Clamp(width, 1, PageSize);
        height = Math.Clamp(height, 1, PageSize);
        // Unmanaged and freed once uploaded: the page lives on in the texture only.
        using var pixels = new NativeBuffer<byte>(width * height * 4);
        foreach (var p in placed)
        {
            using var canvas = new PixelCanvas(p.W, p.H);
            if (p.Sprite.Recipe is { } recipe)
            {
                rasterizer.Paint(canvas, recipe, p.Scale);
            }
            else
            {
                canvas.Fill(_ => -1f, System.Numerics.Vector4.One);
            }

            canvas.CopyTo(pixels.Span, width, p.X, p.Y);
            ExtrudeEdges(pixels.Span, width, height, p.X, p.Y, p.W, p.H);
        }

        Texture2D texture = Upload(pixels, width, height);
        pixels.Dispose();
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        pages.Add(texture);
        foreach (var p in placed)
        {
            p.Sprite.RendererData = new SpriteSlot(this, texture, new Rectangle(p.X, p.Y, p.W, p.H), p.Scale);
        }

        return Math.Max(index, first + 1);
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

    // The texture is made straight from the painted bytes: no blank image to allocate and upload first.
    private static unsafe Texture2D Upload(NativeBuffer<byte> pixels, int width, int height)
    {
        var image = new Rl.Image
        {
            Data = pixels.Pointer,
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        return Raylib.LoadTextureFromImage(image);
    }

    private bool IsMine(Sprite sprite) => sprite.RendererData is SpriteSlot slot && slot.Owner == this;

    public void Dispose()
    {
        foreach (Texture2D page in pages)
        {
            Raylib.UnloadTexture(page);
        }

        pages.Clear();
    }
}
