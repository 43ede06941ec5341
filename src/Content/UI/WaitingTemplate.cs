/*
 * Builds the waiting overlay as a three-level tree, root, tile and spinner, which
 * ViewTemplates.Register hands to the resources under the layout's path; the tile and spinner take
 * their names from that same layout.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using L = Quarnslide.Game.WaitingView.Layout;

namespace Quarnslide.Content;

/// <summary>"UI/WaitingView": the dimmed backdrop, which swallows taps, with a turning spinner on a white rounded tile.</summary>
internal static class WaitingTemplate
{
    public static SceneObject Build()
    {
        var root = ViewTemplates.ViewRoot("WaitingView");
        root.AddComponent<Image>().Color = ViewTemplates.BackdropColor;

        var tile = ViewTemplates.Centered(root.Transform, L.Tile.Name, new Vector2(240f, 240f));
        ViewTemplates.AddShadowedPanel(tile.Transform, Color.White, Vector2.Zero);

        var spinner = ViewTemplates.Centered(tile.Transform, L.Spinner.Name, new Vector2(150f, 150f));
        var spinnerImage = spinner.AddComponent<Image>();
        spinnerImage.Sprite = ViewSprites.Get(ViewSprites.Spinner);
        // The spinner leaves pointer hits to what lies behind it, so the overlay's blocking rests
        // on the other images.
        spinnerImage.ReceivesPointer = false;
        spinner.AddComponent<SpinnerTurn>();
        return root;
    }
}
