using System.Numerics;
using Quarnslide.Engine;

namespace Quarnslide.Content;

/// <summary>"UI/WaitingView": a dimmed screen that swallows taps, with a turning spinner on a rounded dark tile.</summary>
internal static class WaitingTemplate
{
    public static SceneObject Build()
    {
        var root = ViewTemplates.ViewRoot("WaitingView");
        var dim = root.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.35f);

        var tile = ViewTemplates.Centered(root.Transform, "Tile", new Vector2(260f, 260f));
        var tileImage = tile.AddComponent<Image>();
        tileImage.Sprite = ViewSprites.Get(ViewSprites.Panel);
        tileImage.Type = ImageType.Sliced;
        tileImage.Color = new Color(0.12f, 0.13f, 0.18f, 0.9f);

        var spinner = ViewTemplates.Centered(tile.Transform, "Spinner", new Vector2(160f, 160f));
        var spinnerImage = spinner.AddComponent<Image>();
        spinnerImage.Sprite = ViewSprites.Get(ViewSprites.Spinner);
        spinnerImage.ReceivesPointer = false;
        spinner.AddComponent<SpinnerTurn>();
        return root;
    }
}
