using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

/// <summary>Where one inline image of a <see cref="LinkImageText"/> stands in the rendered text.</summary>
public struct ImageInfo
{
    /// <summary>First vertex (four per rendered character) of the character that follows the tag.</summary>
    public int vIndex;

    /// <summary>A line break precedes the image since the previous one.</summary>
    public bool lineBefore;

    /// <summary>Index of the last line break before the image, or -1.</summary>
    public int lineIndex;
}

/// <summary>
/// A text with inline images written as <c>&lt;quad name="sprite" width=48 offset=-4&gt;&lt;/quad&gt;</c>. The text is
/// drawn with its tags removed, and a child image is placed over it where each tag stood: sized to the tag's width
/// and the sprite's aspect, its left edge at the following character's box (after the images before it on that
/// line), moved vertically by the tag's offset.
/// </summary>
public class LinkImageText : Text
{
    /// <summary>Largest image width or offset a tag may ask for; larger (or unreadable) values are clamped to it.</summary>
    public const float MaxImageSize = 4096f;

    private static readonly StringBuilder s_TextBuilder = new();
    private static readonly Regex s_Regex =
        new("<quad name=\"(.+?)\" width=(\\d*\\.?\\d+%?) offset=(\\-?\\d*\\.?\\d+%?)></quad>", RegexOptions.Singleline);

    public Sprite[] placeHolder = Array.Empty<Sprite>();

    [RuntimeState]
    public Func<string, Sprite?>? funLoadSprite;

    private readonly List<Image> m_ImagesPool = new();
    private readonly List<ImageInfo> m_ImagesVertexIndex = new();
    private readonly List<float> offsetY = new();
    private readonly List<string> names = new();
    private readonly List<float> widths = new();
    private bool imagesDirty;

    /// <summary>The inline images, in tag order (valid after the frame's late update).</summary>
    public IReadOnlyList<Image> Images => m_ImagesPool;

    /// <summary>Where each image tag stands in the rendered text, in tag order.</summary>
    public IReadOnlyList<ImageInfo> ImageInfos
    {
        get
        {
            _ = DisplayText;
            return m_ImagesVertexIndex;
        }
    }

    /// <summary>The text with every image tag removed.</summary>
    public string GetFinalText() => s_Regex.Replace(Value, "");

    protected override string BuildDisplayText(string source)
    {
        names.Clear();
        widths.Clear();
        offsetY.Clear();
        m_ImagesVertexIndex.Clear();
        s_TextBuilder.Clear();
        int at = 0;
        foreach (Match match in s_Regex.Matches(source))
        {
            int segmentStart = s_TextBuilder.Length;
            s_TextBuilder.Append(source, at, match.Index - at);
            int lineIndex = LastBreak(s_TextBuilder);
            m_ImagesVertexIndex.Add(new ImageInfo
            {
                vIndex = s_TextBuilder.Length * 4,
                lineBefore = lineIndex >= segmentStart,
                lineIndex = lineIndex,
            });
            names.Add(match.Groups[1].Value);
            widths.Add(ParseSize(match.Groups[2].Value, 0f, "width"));
            offsetY.Add(ParseSize(match.Groups[3].Value, -MaxImageSize, "offset"));
            at = match.Index + match.Length;
        }

        s_TextBuilder.Append(source, at, source.Length - at);
        imagesDirty = true;
        return s_TextBuilder.ToString();
    }

    protected override void OnLateUpdate()
    {
        _ = DisplayText;
        if (imagesDirty)
        {
            imagesDirty = false;
            RebuildImages();
            PlaceImages();
        }
    }

    protected override void OnLayoutRebuilt() => PlaceImages();

    protected override void OnDestroy()
    {
        for (int i = 0; i < m_ImagesPool.Count; i++)
        {
            SceneObject.Destroy(m_ImagesPool[i].Owner);
        }

        m_ImagesPool.Clear();
    }

    /// <summary>
    /// Puts each image over the text where its tag stood. Images that follow each other on one line sit side by side:
    /// each starts where the one before it on that line ends.
    /// </summary>
    private void PlaceImages()
    {
        float shift = 0f;
        int lastLine = -1;
        for (int i = 0; i < m_ImagesVertexIndex.Count && i < m_ImagesPool.Count; i++)
        {
            var image = m_ImagesPool[i];
            if (image.IsGone)
            {
                continue;
            }

            var info = m_ImagesVertexIndex[i];
            var (corner, line) = TagCorner(info.vIndex / 4);
            if (info.lineBefore || line != lastLine)
            {
                shift = 0f;
            }

            lastLine = line;
            var size = image.RectTransform.SizeDelta;
            image.RectTransform.AnchoredPosition = new Vector2(corner.X + shift + size.X * 0.5f, corner.Y + size.Y * 0.5f + offsetY[i]);
            shift += size.X;
        }
    }

    /// <summary>
    /// The bottom-left corner of the first drawn character at or after an index of the rendered text, and its line; at
    /// the end of the text the bottom-right corner of the last one; the rectangle's top-left for a text with none.
    /// </summary>
    private (Vector2 Corner, int Line) TagCorner(int index)
    {
        int length = DisplayText.Length;
        for (int c = index; c < length; c++)
        {
            if (TryGetCharacter(c, out var next))
            {
                return (new Vector2(next.Box.X, next.Box.Y), next.Line);
            }
        }

        for (int c = Math.Min(index, length) - 1; c >= 0; c--)
        {
            if (TryGetCharacter(c, out var previous))
            {
                return (new Vector2(previous.Box.XMax, previous.Box.Y), previous.Line);
            }
        }

        var rect = UiLayout.GetLocalRect(RectTransform);
        return (new Vector2(rect.X, rect.YMax - EffectiveFontSize), 0);
    }

    private void RebuildImages()
    {
        m_ImagesPool.RemoveAll(static image => image.IsGone);
        if (m_ImagesPool.Count == 0)
        {
            for (int i = 0; i < Transform.ChildCount; i++)
            {
                var existing = Transform.GetChild(i).Owner.GetComponent<Image>();
                if (existing is not null)
                {
                    m_ImagesPool.Add(existing);
                }
            }
        }

        while (m_ImagesPool.Count < names.Count)
        {
            var obj = new SceneObject("quad" + m_ImagesPool.Count, Transform, ui: true);
            obj.Tag = Owner.Tag;
            m_ImagesPool.Add(obj.AddComponent<Image>());
        }

        for (int i = 0; i < m_ImagesPool.Count; i++)
        {
            var image = m_ImagesPool[i];
            if (i >= names.Count)
            {
                image.Enabled = false;
                continue;
            }

            if (image.Sprite is null || image.Sprite.Name != names[i])
            {
                image.Sprite = funLoadSprite?.Invoke(names[i]) ?? (i < placeHolder.Length ? placeHolder[i] : null);
            }

            var rect = image.RectTransform;
            rect.AnchorMin = RectTransform.Pivot;
            rect.AnchorMax = RectTransform.Pivot;
            rect.LocalRotation = Quaternion.Identity;
            rect.LocalScale = Vector3.One;
            float width = widths[i];
            float height = image.Sprite is { Width: > 0 } sprite ? Math.Min(width * sprite.Height / sprite.Width, MaxImageSize) : width;
            rect.SizeDelta = new Vector2(width, height);
            image.Enabled = true;
        }
    }

    private static int LastBreak(StringBuilder builder)
    {
        for (int i = builder.Length - 1; i >= 0; i--)
        {
            if (builder[i] == '\n')
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>A tag's number (a percentage is of the font size), kept within [<paramref name="least"/>, <see cref="MaxImageSize"/>].</summary>
    private float ParseSize(string text, float least, string what)
    {
        bool percent = text.EndsWith('%');
        float.TryParse(percent ? text[..^1] : text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value);
        if (percent)
        {
            value *= 0.01f * FontSize;
        }

        if (float.IsFinite(value) && value >= least && value <= MaxImageSize)
        {
            return value;
        }

        float clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, least, MaxImageSize);
        Log.Warning($"LinkImageText on {Owner.Name}: image {what} {text} is out of range; using {clamped.ToString(CultureInfo.InvariantCulture)}");
        return clamped;
    }
}
