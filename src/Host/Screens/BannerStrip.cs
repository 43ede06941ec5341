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

    private const float ContentWidth = 1080f;

    public BannerStrip(HostUi ui, Transform canvas)
    {
        // Across the whole window bottom, past the reference area's sides in a wide window.
        Root = HostUi.Place(canvas, "Banner", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(ContentWidth + 2f * HostUi.SideBleed, Height));
        ui.AddImage(Root, null, HostPalette.Panel);
        var edge = HostUi.Place(Root.Transform, "Edge", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(ContentWidth + 2f * HostUi.SideBleed, 6f));
        ui.AddImage(edge, null, HostPalette.Gold).ReceivesPointer = false;

        // Below the reference area a narrow window has a band; the strip's colour fills it down to the window's edge.
        var underside = HostUi.Place(Root.Transform, "Underside", new Vector2(0.5f, 0f), new Vector2(0f, -HostUi.SideBleed), new Vector2(ContentWidth + 2f * HostUi.SideBleed, HostUi.SideBleed));
        ui.AddImage(underside, null, HostPalette.Panel).ReceivesPointer = false;

        // The strip's content stays inside the reference width, centred like every canvas.
        var inner = HostUi.Place(Root.Transform, "Content", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ContentWidth, Height));
        var label = HostUi.Place(inner.Transform, "Sponsored", new Vector2(0f, 0.5f), new Vector2(32f, 0f), new Vector2(200f, 56f));
        ui.AddImage(label, HostSprites.Pill, HostPalette.Label, ImageType.Sliced).ReceivesPointer = false;
        ui.AddLabel(label, "Sponsored", 28, ui.Bold, HostPalette.Text);
        var icon = HostUi.Place(inner.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(256f, 0f), new Vector2(100f, 100f));
        ui.AddImage(icon, HostSprites.AdArt, Color.White).ReceivesPointer = false;
        var text = HostUi.Place(inner.Transform, "Text", new Vector2(0f, 0.5f), new Vector2(380f, 0f), new Vector2(420f, 100f));
        ui.AddText(text, "GEM GARDEN\nMatch and relax", 36, ui.Bold, HostPalette.Text, TextAlignment.MiddleLeft);
        var open = HostUi.Place(inner.Transform, "Open", new Vector2(1f, 0.5f), new Vector2(-32f, 0f), new Vector2(200f, 96f));
        ui.AddImage(open, HostSprites.Pill, HostPalette.Gold, ImageType.Sliced).ReceivesPointer = false;
        ui.AddLabel(open, "OPEN", 36, ui.Bold, HostPalette.Panel).RectTransform.OffsetMin = new Vector2(0f, 6f);
        Root.SetActive(false);
    }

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
