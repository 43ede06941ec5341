using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Host.Screens;

/// <summary>
/// The host screens' sprites and fonts, and small builders for their UI objects on the 1080 x 1920 reference. Each
/// set of host screens has its own, since a renderer caches its textures and font faces in them.
/// </summary>
internal sealed class HostUi
{
    /// <summary>How far full-screen layers reach past the reference area, so a wide or a narrow window is covered too.</summary>
    public const float SideBleed = 4000f;

    private readonly SpriteAtlas atlas = HostSprites.Build();
    private readonly Sprite[] symbols;

    public HostUi()
    {
        symbols = new Sprite[HostSprites.Symbols.Length];
        for (int i = 0; i < symbols.Length; i++)
        {
            symbols[i] = Sprite(HostSprites.Symbols[i]);
        }
    }

    public Font Bold { get; } = new("Bold") { Bold = true };

    public Font Regular { get; } = new("Regular");

    public Sprite Sprite(string name) => atlas.GetSprite(name) ?? throw new ArgumentException("No host sprite " + name, nameof(name));

    /// <summary>The sprite of a slot symbol, without a lookup by name.</summary>
    public Sprite Symbol(int index) => symbols[index];

    /// <summary>A child placed at one anchor point of its parent; the pivot follows the anchor's edge.</summary>
    public static SceneObject Place(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent, ui: true);
        var rect = obj.RectTransform!;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(Edge(anchor.X), Edge(anchor.Y));
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    /// <summary>A child filling its parent, and reaching <see cref="SideBleed"/> past its edges when asked.</summary>
    public static SceneObject Fill(Transform parent, string name, bool bleed = false)
    {
        var obj = new SceneObject(name, parent, ui: true);
        var rect = obj.RectTransform!;
        rect.Stretch();
        if (bleed)
        {
            rect.OffsetMin = new Vector2(-SideBleed, -SideBleed);
            rect.OffsetMax = new Vector2(SideBleed, SideBleed);
        }

        return obj;
    }

    public Image AddImage(SceneObject obj, string? sprite, Color color, ImageType type = ImageType.Simple)
    {
        var image = obj.AddComponent<Image>();
        if (sprite is not null)
        {
            image.Sprite = Sprite(sprite);
        }

        image.Type = type;
        image.Color = color;
        return image;
    }

    /// <summary>A dark rounded panel.</summary>
    public Image AddPanel(SceneObject obj, Color color) => AddImage(obj, HostSprites.Panel, color, ImageType.Sliced);

    public Text AddText(SceneObject obj, string value, int size, Font font, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Font = font;
        text.Color = color;
        text.Alignment = alignment;
        text.ReceivesPointer = false;
        return text;
    }

    /// <summary>A text on its own child filling <paramref name="parent"/>.</summary>
    public Text AddLabel(SceneObject parent, string value, int size, Font font, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var holder = Fill(parent.Transform, "Label");
        return AddText(holder, value, size, font, color, alignment);
    }

    /// <summary>A pill button with a bold white label; <paramref name="click"/> runs on each click.</summary>
    public Button AddPillButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string label, Color color, Action click)
    {
        var obj = Place(parent, name, anchor, position, size);
        AddImage(obj, HostSprites.Pill, color, ImageType.Sliced);
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(click);
        var text = AddLabel(obj, label, 48, Bold, Color.White);
        text.RectTransform.OffsetMin = new Vector2(0f, 8f);
        return button;
    }

    /// <summary>The small "Sponsored" or "Host" label in the top-left corner.</summary>
    public void AddCornerLabel(Transform parent, string value)
    {
        var pill = Place(parent, "Corner Label", new Vector2(0f, 1f), new Vector2(40f, -100f), new Vector2(value.Length * 19f + 56f, 60f));
        AddImage(pill, HostSprites.Pill, HostPalette.Label, ImageType.Sliced);
        AddLabel(pill, value, 32, Bold, HostPalette.Text);
    }

    private static float Edge(float anchor) => anchor >= 1f ? 1f : anchor <= 0f ? 0f : 0.5f;
}
