using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;

namespace Quarnslide.Host.Screens;

/// <summary>The banner advert: a dark strip along the bottom edge. It takes the pointer only inside its own strip.</summary>
internal sealed class BannerStrip
{
    /// <summary>The strip's height on the reference.</summary>
    public const float Height = 150f;

    public BannerStrip(Transform canvas)
    {
        Root = HostUi.Place(canvas, "Banner", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(UiLayoutWidth, Height));
        var rect = Root.RectTransform!;
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(2f * HostUi.SideBleed, Height);
        HostUi.AddImage(Root, null, HostPalette.Panel);
        var edge = HostUi.Place(Root.Transform, "Edge", new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var edgeRect = edge.RectTransform!;
        edgeRect.AnchorMin = new Vector2(0f, 1f);
        edgeRect.AnchorMax = new Vector2(1f, 1f);
        edgeRect.SizeDelta = new Vector2(0f, 6f);
        HostUi.AddImage(edge, null, HostPalette.Gold).ReceivesPointer = false;

        // The strip's content stays inside the reference width, centred like every canvas.
        var inner = HostUi.Place(Root.Transform, "Content", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(UiLayoutWidth, Height));
        var label = HostUi.Place(inner.Transform, "Sponsored", new Vector2(0f, 0.5f), new Vector2(32f, 0f), new Vector2(200f, 56f));
        HostUi.AddImage(label, HostSprites.Pill, HostPalette.Label, ImageType.Sliced).ReceivesPointer = false;
        HostUi.AddLabel(label, "Sponsored", 28, HostUi.Bold, HostPalette.Text);
        var icon = HostUi.Place(inner.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(256f, 0f), new Vector2(100f, 100f));
        HostUi.AddImage(icon, HostSprites.AdArt, Color.White).ReceivesPointer = false;
        var text = HostUi.Place(inner.Transform, "Text", new Vector2(0f, 0.5f), new Vector2(380f, 0f), new Vector2(420f, 100f));
        HostUi.AddText(text, "GEM GARDEN\nMatch and relax", 36, HostUi.Bold, HostPalette.Text, TextAlignment.MiddleLeft);
        var open = HostUi.Place(inner.Transform, "Open", new Vector2(1f, 0.5f), new Vector2(-32f, 0f), new Vector2(200f, 96f));
        HostUi.AddImage(open, HostSprites.Pill, HostPalette.Gold, ImageType.Sliced).ReceivesPointer = false;
        HostUi.AddLabel(open, "OPEN", 36, HostUi.Bold, HostPalette.Panel).RectTransform.OffsetMin = new Vector2(0f, 6f);
        Root.SetActive(false);
    }

    private const float UiLayoutWidth = 1080f;

    public SceneObject Root { get; }

    public bool Visible => Root.ActiveSelf;

    public void SetVisible(bool visible)
    {
        if (Root.ActiveSelf != visible)
        {
            Root.SetActive(visible);
        }
    }
}
