using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Content;

/// <summary>
/// The home screen's logo ("Logo"): the game's name in heavy white and gold letters with a deep shadow on a purple
/// plate with a white rim and a soft drop shadow. In a portrait window it stands in the top third, under the level
/// strip; in a wide one, where that room is too low, beside "TAP TO PLAY" at the left, clear of the tube. It lets every
/// tap through to the screen's touch area.
/// </summary>
public sealed class HomeLogo : Component
{
    /// <summary>Size of the plate.</summary>
    public static readonly Vector2 PlateSize = new(700f, 230f);

    /// <summary>Where the logo's centre stands below the top edge in the portrait reference.</summary>
    public const float PortraitDepth = 610f;

    // The room the logo keeps to: the level strip's lower edge below the top, the half size of "TAP TO PLAY"'s pill,
    // the side margin, the gap to its neighbours, its largest size beside the pill and its smallest size at all.
    private const float StripBottom = 420f;

    private const float TapHalfWidth = 310f;

    private const float TapHalfHeight = 65f;

    private const float SideMargin = 48f;

    private const float Gap = 30f;

    private const float WideScale = 0.85f;

    private const float SmallestScale = 0.4f;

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
        ViewTemplates.FitOneLine(text, 60, 118);
        var shadow = name.AddComponent<Engine.UI.Shadow>();
        shadow.EffectColor = Shadow;
        shadow.EffectDistance = new Vector2(0f, -9f);

        logo.AddComponent<HomeLogo>();
        return logo;
    }

    // Runs after the layout of the frame is known; moves the logo only when the screen's shape changed. It takes the
    // larger of two places: centred in the room between the level strip and "TAP TO PLAY", or beside "TAP TO PLAY" at
    // the left, each at the size its room allows; with no room for either it shrinks away.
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
        float tapTop = size.Y - (MainViewTemplate.TapTextAnchor * size.Y + MainViewTemplate.TapTextLift) - TapHalfHeight;
        float between = tapTop - StripBottom;
        float aboveScale = MathF.Min(1f, (between - 2f * Gap) / PlateSize.Y);
        float side = size.X * 0.5f - SideMargin - TapHalfWidth - Gap;
        float besideScale = MathF.Min(WideScale, side / PlateSize.X);
        var rect = RectTransform;
        float scale = MathF.Max(aboveScale, besideScale);
        // Above, it stays close under the strip, in the top third of a portrait window.
        float underStrip = StripBottom + 2f * Gap + PlateSize.Y * scale * 0.5f;
        rect.AnchoredPosition = aboveScale >= besideScale
            ? new Vector2(0f, -MathF.Min(underStrip, StripBottom + between * 0.5f))
            : new Vector2(-(TapHalfWidth + Gap + side * 0.5f), -tapTop - TapHalfHeight);
        rect.LocalScale = scale >= SmallestScale ? new Vector3(scale, scale, 1f) : Vector3.Zero;
    }
}
