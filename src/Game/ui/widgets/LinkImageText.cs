using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Quarnslide.Engine;

namespace Quarnslide.Game;

/// <summary>Where one inline image of a <see cref="LinkImageText"/> stands in the rendered text.</summary>
public struct ImageInfo
{
    /// <summary>First vertex of the room kept for the image (four per rendered character).</summary>
    public int vIndex;

    /// <summary>A line break precedes the image since the previous one.</summary>
    public bool lineBefore;

    /// <summary>Index of the last line break before the image, or -1.</summary>
    public int lineIndex;
}

/// <summary>
/// A text with inline images written as <c>&lt;quad name="sprite" width=48 offset=-4&gt;&lt;/quad&gt;</c>. Each tag
/// keeps room in the line for its image (blank characters as wide as the image) and a child image is placed over
/// that room, sized to the tag's width and the sprite's aspect, moved vertically by the tag's offset.
/// </summary>
public class LinkImageText : Text
{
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
        float space = Math.Max(1f, Owner.World.Ui.TextMeasurer.GetAdvance(FontName, FontSize, ' '));
        foreach (Match match in s_Regex.Matches(source))
        {
            int segmentStart = s_TextBuilder.Length;
            s_TextBuilder.Append(source, at, match.Index - at);
            int lineIndex = LastBreak(s_TextBuilder);
            float width = ParseSize(match.Groups[2].Value);
            m_ImagesVertexIndex.Add(new ImageInfo
            {
                vIndex = s_TextBuilder.Length * 4,
                lineBefore = lineIndex >= segmentStart,
                lineIndex = lineIndex,
            });
            names.Add(match.Groups[1].Value);
            widths.Add(width);
            offsetY.Add(ParseSize(match.Groups[3].Value));
            s_TextBuilder.Append(' ', Math.Max(1, (int)MathF.Ceiling(width / space)));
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
        }
    }

    protected override void OnLayoutRebuilt()
    {
        for (int i = 0; i < m_ImagesVertexIndex.Count && i < m_ImagesPool.Count; i++)
        {
            var image = m_ImagesPool[i];
            if (image.IsGone || !TryGetCharacter(m_ImagesVertexIndex[i].vIndex / 4, out var room))
            {
                continue;
            }

            var size = image.RectTransform.SizeDelta;
            image.RectTransform.AnchoredPosition = new Vector2(room.Box.X + size.X * 0.5f, room.Box.Y + size.Y * 0.5f + offsetY[i]);
        }
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < m_ImagesPool.Count; i++)
        {
            SceneObject.Destroy(m_ImagesPool[i].Owner);
        }

        m_ImagesPool.Clear();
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
            float height = image.Sprite is { Width: > 0 } sprite ? width * sprite.Height / sprite.Width : width;
            rect.SizeDelta = new Vector2(width, height);
            image.Enabled = true;
        }

        MarkTextChanged();
        _ = DisplayText;
        imagesDirty = false;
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

    private float ParseSize(string text)
    {
        bool percent = text.EndsWith('%');
        float.TryParse(percent ? text[..^1] : text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value);
        return percent ? value * 0.01f * FontSize : value;
    }
}
