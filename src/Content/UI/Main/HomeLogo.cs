using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Content;

/// <summary>
/// The home screen's logo ("Logo"): the game's name in heavy white and gold letters with a deep shadow on a purple
/// plate with a white rim and a soft drop shadow. In a portrait window it stands in the top third,
/// under the level strip; in a wide one, where that room is the strip's, it stands at the left of the middle, clear of
/// the tube and of "TAP TO PLAY". It lets every tap through to the screen's touch area.
/// </summary>
public sealed class HomeLogo : Component
{
    /// <summary>Size of the plate.</summary>
    public static readonly Vector2 PlateSize = new(700f, 230f);

    /// <summary>Where the logo's centre stands below the top edge in a portrait window.</summary>
    public const float PortraitDepth = 610f;

    /// <summary>Where it stands in a wide window: left of the centre, and below the top edge.</summary>
    public const float WideLeft = 640f;

    public const float WideDepth = 560f;

    private static readonly Color Shadow = new(0.24f, 0.03f, 0.36f, 0.9f);

    private Vector2 placedFor = new(-1f, -1f);

    /// <summary>Adds the logo to the home screen's tree.</summary>
    internal static SceneObject Build(Transform root)
    {
        var logo = new SceneObject("Logo", root, ui: true);
        var rect = logo.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.SizeDelta = PlateSize;
        rect.AnchoredPosition = new Vector2(0f, -PortraitDepth);

        var plate = new SceneObject("Plate", logo.Transform, ui: true);
        plate.RectTransform!.Stretch();
        var plateImage = plate.AddComponent<Image>();
        plateImage.Sprite = MainSprites.Get(MainSprites.LogoPlate);
        plateImage.Type = ImageType.Sliced;
        plateImage.ReceivesPointer = false;
        var plateShadow = plate.AddComponent<Engine.UI.Shadow>();
        plateShadow.EffectColor = new Color(0f, 0f, 0f, 0.28f);
        plateShadow.EffectDistance = new Vector2(0f, -14f);

        var name = ViewTemplates.Centered(logo.Transform, "Name", PlateSize - new Vector2(80f, 40f), new Vector2(0f, 6f));
        var text = ViewTemplates.AddText(name, 118, Color.White, bold: true);
        text.RichText = true;
        text.Value = "QUARN<color=#FFC928>SLIDE</color>";
        text.Wrap = false;
        ViewTemplates.FitOneLine(text, 60, 118);
        text.ReceivesPointer = false;
        var shadow = name.AddComponent<Engine.UI.Shadow>();
        shadow.EffectColor = Shadow;
        shadow.EffectDistance = new Vector2(0f, -9f);

        logo.AddComponent<HomeLogo>();
        return logo;
    }

    // Runs after the layout of the frame is known; moves the logo only when the screen's shape changed.
    protected override void OnLateUpdate()
    {
        if (Transform.Parent is not RectTransform parent)
        {
            return;
        }

        var size = UiLayout.GetLocalRect(parent).Size;
        if (size == placedFor || size.X <= 0f)
        {
            return;
        }

        placedFor = size;
        var rect = RectTransform;
        bool wide = size.Y < size.X * 1.4f;
        rect.AnchoredPosition = wide ? new Vector2(-WideLeft, -WideDepth) : new Vector2(0f, -PortraitDepth);
        float scale = wide ? 0.8f : 1f;
        rect.LocalScale = new Vector3(scale, scale, 1f);
    }
}
