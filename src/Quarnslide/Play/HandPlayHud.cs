using Quarnslide.Engine.Core;
using Quarnslide.Engine.ImmediateGui;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using Quarnslide.Flow;
using Quarnslide.Game;
using Quarnslide.Running;

namespace Quarnslide.Play;

/// <summary>Level, score and what a press does next, drawn with the immediate-mode GUI until the game's screens exist.</summary>
public sealed class HandPlayHud : Component
{
    private static readonly GuiStyle Title = new() { FontSize = 30, Alignment = TextAlignment.MiddleCenter, FontName = "Font/bold" };
    private static readonly GuiStyle Hint = new()
    {
        FontSize = 26,
        Alignment = TextAlignment.MiddleCenter,
        Background = new Color(0f, 0f, 0f, 0.45f),
        Padding = 10f,
    };

    private int shownLevel = -1;
    private int shownScore = -1;
    private string header = "";

    [RuntimeState]
    public LevelFlow? Flow;

    protected override void OnGui()
    {
        var manager = GameManager.Instance;
        if (manager is null || manager.IsGone)
        {
            return;
        }

        if (manager.Level != shownLevel || manager.Score != shownScore)
        {
            shownLevel = manager.Level;
            shownScore = manager.Score;
            header = $"LEVEL {shownLevel}    {shownScore}";
        }

        var world = World.Current;
        var size = world.InputState.WindowSize;
        // The header moves below the save warning while one shows, so neither hides the other.
        float top = world.Settings.Warning is null ? 12f : SaveWarningStrip.Height + 8f;
        Gui.Label(new Rect(0f, top, size.X, 44f), header, Title);
        string? hint = HintFor(manager);
        if (hint is not null)
        {
            // A wide window keeps the hint a readable panel rather than a band across the screen.
            float width = MathF.Min(size.X * 0.8f, 480f);
            Gui.Label(new Rect((size.X - width) * 0.5f, size.Y * 0.42f, width, 64f), hint, Hint);
        }
    }

    private string? HintFor(GameManager manager) => manager.CurrentGameState switch
    {
        GameManager.GameState.Menu => "Hold to cut - press to start",
        GameManager.GameState.GameOver when Flow is not null && !HandPlayPace.ReadyToMoveOn(World.Current, Flow) => null,
        GameManager.GameState.GameOver when manager.PlayerWon => "Level complete! Press for the next level",
        GameManager.GameState.GameOver when Flow is { Revived: false } => "Broken! Press to revive",
        GameManager.GameState.GameOver => "Broken! Press to play again",
        _ => null,
    };
}
