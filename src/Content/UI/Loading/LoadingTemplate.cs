using System.Numerics;
using Quarnslide.Content.Gameplay;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using L = Quarnslide.Game.LoadingView.Layout;

namespace Quarnslide.Content;

/// <summary>
/// "UI/LoadingView": the level background, the game's name at 35 % of the height, and at 70 % the rounded bar
/// "Progress" with its gradient fill "Progress/Fill", the percentage "Progress/Text" under it and, hidden until the host
/// keeps the loading waiting, the line "Progress/Connecting".
/// </summary>
internal static class LoadingTemplate
{
    public const string Path = L.Path;

    /// <summary>The game's name as the loading screen shows it.</summary>
    public const string Title = "Quarnslide";

    // Reference units the sky reaches beyond each side: a 16:9 window is about 3.2 times as wide as the portrait frame.
    private const float BackgroundOverhang = 1300f;

    internal static void Register(ResourceRegistry resources)
    {
        LoadingSprites.Register(resources);
        resources.RegisterTemplate(Path, Build);
    }

    public static SceneObject Build()
    {
        var root = ViewTemplates.ViewRoot("LoadingView");

        // A narrow window fits the frame to its width, with bands above and below: they take the sky's end colours.
        var theme = ThemeColors.Sets[0];
        SkyBand(root.Transform, "SkyAbove", top: true, theme.mainColor);
        SkyBand(root.Transform, "SkyBelow", top: false, theme.lightColor);

        // The sky reaches past the reference frame, so a wide window shows it from edge to edge, and its sprite's soft
        // outer pixels stay out of sight.
        var background = new SceneObject("Background", root.Transform, ui: true);
        background.RectTransform!.Stretch();
        background.RectTransform.OffsetMin = new Vector2(-BackgroundOverhang, -16f);
        background.RectTransform.OffsetMax = new Vector2(BackgroundOverhang, 16f);
        var sky = background.AddComponent<Image>();
        sky.Sprite = LoadingSprites.Get(LoadingSprites.Background);

        // Heights are measured from the top: 35 % down is 65 % up from the bottom edge.
        var title = Anchored(root.Transform, L.Title.Name, 0.65f, new Vector2(1000f, 180f));
        var titleText = ViewTemplates.AddText(title, 120, Color.White, bold: true);
        titleText.Value = Title;
        ViewTemplates.FitOneLine(titleText, 72, 120);
        AddShadow(title);

        var progress = Anchored(root.Transform, L.Progress.Name, 0.30f, new Vector2(LoadingSprites.BarWidth, LoadingSprites.BarHeight));
        var track = progress.AddComponent<Image>();
        track.Sprite = LoadingSprites.Get(LoadingSprites.Track);
        track.Color = LoadingSprites.TrackColor;

        var fillObject = new SceneObject(L.Fill.Name, progress.Transform, ui: true);
        fillObject.RectTransform!.Stretch();
        var fill = fillObject.AddComponent<Image>();
        fill.Sprite = LoadingSprites.Get(LoadingSprites.Fill);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigins.Left;
        fill.FillAmount = 0f;

        var text = ViewTemplates.Centered(progress.Transform, L.ProgressText.Name, new Vector2(400f, 72f), new Vector2(0f, -(LoadingSprites.BarHeight * 0.5f + 56f)));
        var percent = ViewTemplates.AddText(text, 48, Color.White, bold: true);
        percent.Wrap = false;
        percent.Value = "0%";
        AddShadow(text);

        // Shown under the percentage only while the host keeps the loading waiting.
        var status = ViewTemplates.Centered(progress.Transform, L.Connecting.Name, new Vector2(900f, 64f), new Vector2(0f, -(LoadingSprites.BarHeight * 0.5f + 130f)));
        var connecting = ViewTemplates.AddText(status, 40, Color.White, bold: false);
        connecting.Wrap = false;
        connecting.Value = "Connecting…";
        ViewTemplates.FitOneLine(connecting, 28, 40);
        AddShadow(status);
        status.SetActive(false);
        return root;
    }

    private static SceneObject Anchored(Transform parent, string name, float heightFromBottom, Vector2 size)
    {
        var obj = new SceneObject(name, parent, ui: true);
        var rect = obj.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, heightFromBottom);
        rect.SizeDelta = size;
        return obj;
    }

    // A soft dark drop keeps white type readable over the light lower part of the gradient.
    private static void AddShadow(SceneObject obj)
    {
        var shadow = obj.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0.16f, 0.05f, 0.35f, 0.45f);
        shadow.EffectDistance = new Vector2(0f, -6f);
    }

    private static void SkyBand(Transform parent, string name, bool top, Color colour)
    {
        var band = new SceneObject(name, parent, ui: true);
        var rect = band.RectTransform!;
        float edge = top ? 1f : 0f;
        rect.AnchorMin = new Vector2(0f, edge);
        rect.AnchorMax = new Vector2(1f, edge);
        rect.Pivot = new Vector2(0.5f, edge);
        rect.OffsetMin = new Vector2(-BackgroundOverhang, top ? 0f : -ViewTemplates.WindowBleed);
        rect.OffsetMax = new Vector2(BackgroundOverhang, top ? ViewTemplates.WindowBleed : 0f);
        band.AddComponent<Image>().Color = colour;
    }
}
