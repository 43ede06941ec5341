using System.Text;
using System.Text.RegularExpressions;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

/// <summary>
/// A text with links written as <c>&lt;a href=target&gt;shown text&lt;/a&gt;</c>: links are coloured and underlined
/// (only the last line of a link that wraps is underlined) and a click on a link raises <see cref="onHrefClick"/>.
/// A link whose text starts with "&lt;AddUnderLineDistance&gt;" shows without the marker and has its underline lower.
/// </summary>
public class LinkText : Text, IPointerClickHandler
{
    /// <summary>The marker that lowers a link's underline.</summary>
    public const string UnderLineDistanceMarker = "<AddUnderLineDistance>";

    private static readonly StringBuilder s_TextBuilder = new();
    private static readonly Regex s_HrefRegex = new("<a href=([^>\\n\\s]+)>(.*?)(</a>)", RegexOptions.Singleline);

    private string m_OutputText = "";
    private readonly List<HrefInfo> m_HrefInfos = new();
    private readonly HrefClickEvent m_OnHrefClick = new();

    /// <summary>Underline thickness as a share of the font size.</summary>
    public float underLineWidth = 0.15f;

    /// <summary>Vertical shift of the underline in units (negative is down).</summary>
    public float underLineOffset = -5f;

    public Color linkTextColor = new(0.67f, 0.15f, 0.91f);
    public bool needLinkTextColor = true;
    public bool needUnderLine = true;

    private readonly System.Numerics.Vector2[] m_TempVerts = new System.Numerics.Vector2[4];

    /// <summary>Raised with a link's target when it is clicked.</summary>
    public HrefClickEvent onHrefClick => m_OnHrefClick;

    /// <summary>The links of the current text, in order.</summary>
    public IReadOnlyList<HrefInfo> HrefInfos
    {
        get
        {
            _ = DisplayText;
            _ = LineCount;
            return m_HrefInfos;
        }
    }

    /// <summary>The text as rendered: links replaced by their coloured shown text.</summary>
    public string OutputText => DisplayText;

    /// <summary>Switches the link colour and the underline.</summary>
    public void SetNeedUnderLineAndTextColor(bool needColor, bool underLine)
    {
        needLinkTextColor = needColor;
        needUnderLine = underLine;
        MarkTextChanged();
    }

    /// <summary>Builds the rendered text of a source text and the link table (rebuilt each time).</summary>
    public string GetOutputText(string outputText)
    {
        s_TextBuilder.Clear();
        m_HrefInfos.Clear();
        int indexText = 0;
        foreach (Match match in s_HrefRegex.Matches(outputText))
        {
            s_TextBuilder.Append(outputText, indexText, match.Index - indexText);
            if (needLinkTextColor)
            {
                s_TextBuilder.Append("<color=#").Append(ToHex(linkTextColor)).Append('>');
            }

            string shown = match.Groups[2].Value;
            var info = new HrefInfo { name = match.Groups[1].Value };
            if (shown.Contains(UnderLineDistanceMarker, StringComparison.Ordinal))
            {
                shown = shown.Length >= UnderLineDistanceMarker.Length ? shown[UnderLineDistanceMarker.Length..] : "";
                info.isAddUnderLineDistance = true;
            }

            info.startIndex = s_TextBuilder.Length * 4;
            s_TextBuilder.Append(shown);
            info.endIndex = s_TextBuilder.Length * 4 - 1;
            m_HrefInfos.Add(info);
            if (needLinkTextColor)
            {
                s_TextBuilder.Append("</color>");
            }

            indexText = match.Index + match.Length;
        }

        s_TextBuilder.Append(outputText, indexText, outputText.Length - indexText);
        m_OutputText = s_TextBuilder.ToString();
        return m_OutputText;
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEvent pointer)
    {
        if (!Owner.World.Ui.ScreenToLocal(RectTransform, pointer.Position, out var local))
        {
            return;
        }

        var target = LinkAt(local);
        if (target is not null)
        {
            m_OnHrefClick.Invoke(target);
        }
    }

    /// <summary>The target of the first link with a box containing a point in local space, or null.</summary>
    public string? LinkAt(System.Numerics.Vector2 local)
    {
        var infos = HrefInfos;
        for (int i = 0; i < infos.Count; i++)
        {
            var boxes = infos[i].boxes;
            for (int j = 0; j < boxes.Count; j++)
            {
                if (boxes[j].Contains(local))
                {
                    return infos[i].name;
                }
            }
        }

        return null;
    }

    protected override string BuildDisplayText(string source) => GetOutputText(source);

    protected override void OnLayoutRebuilt()
    {
        int fontSize = EffectiveFontSize;
        for (int i = 0; i < m_HrefInfos.Count; i++)
        {
            var info = m_HrefInfos[i];
            CollectBoxes(info);
            if (!needUnderLine)
            {
                continue;
            }

            // A link that wraps is underlined on its last line only.
            int first = info.boxes.Count >= 2 ? info.boxes.Count - 1 : 0;
            for (int b = first; b < info.boxes.Count; b++)
            {
                AddUnderLine(info.boxes[b], info.isAddUnderLineDistance, fontSize);
            }
        }
    }

    private void CollectBoxes(HrefInfo info)
    {
        info.boxes.Clear();
        bool open = false;
        Rect box = default;
        int line = -1;
        for (int index = info.startIndex / 4; index <= info.endIndex / 4; index++)
        {
            if (!TryGetCharacter(index, out var character) || DisplayText[index] == '\n')
            {
                continue;
            }

            var glyph = character.Box;
            if (open && (character.Line != line || glyph.X < box.X))
            {
                info.boxes.Add(box);
                open = false;
            }

            if (!open)
            {
                box = glyph;
                line = character.Line;
                open = true;
            }
            else
            {
                box = Rect.FromMinMax(
                    System.Numerics.Vector2.Min(box.Min, glyph.Min), System.Numerics.Vector2.Max(box.Max, glyph.Max));
            }
        }

        if (open)
        {
            info.boxes.Add(box);
        }
    }

    private void AddUnderLine(Rect box, bool lowered, int fontSize)
    {
        float thickness = underLineWidth * fontSize;
        float shift = underLineOffset + (lowered ? -0.205f * fontSize : 0f);
        m_TempVerts[0] = new System.Numerics.Vector2(box.X, box.Y + thickness + shift);
        m_TempVerts[1] = new System.Numerics.Vector2(box.X + box.Width, box.Y + thickness + shift);
        m_TempVerts[2] = new System.Numerics.Vector2(box.X + box.Width, box.Y + shift);
        m_TempVerts[3] = new System.Numerics.Vector2(box.X, box.Y + shift);
        AddDecoration(Rect.FromMinMax(m_TempVerts[3], m_TempVerts[1]), needLinkTextColor ? linkTextColor : Color);
    }

    private static string ToHex(Color color) =>
        string.Create(8, color, static (span, c) =>
        {
            WriteByte(span, 0, c.R);
            WriteByte(span, 2, c.G);
            WriteByte(span, 4, c.B);
            WriteByte(span, 6, c.A);
        });

    private static void WriteByte(Span<char> span, int at, float channel)
    {
        int value = (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
        const string digits = "0123456789ABCDEF";
        span[at] = digits[value >> 4];
        span[at + 1] = digits[value & 15];
    }
}
