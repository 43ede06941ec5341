/*
 * Plays the composed game into a level, switches on the status line, the frame rate and the log
 * console, and compares where everything lands on screen. The header and balance areas come from
 * the game view's transforms, converted to screen space by ScreenRect; the overlays come from the
 * UI draw items and the immediate GUI commands. Each overlay must lie inside the window and
 * overlap none of the guarded areas. The window size is set before the game runs, so layout
 * happens at the tested shape.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.ImmediateGui;
using Quarnslide.Engine.Platform;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Game.Modules.OldView;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.diagnostics;

/// <summary>The developer overlays in play keep clear of the balances and of the level's header, at every window shape.</summary>
public sealed class OverlayCornersTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(400, 700)]
    public void The_status_line_the_frame_rate_and_the_log_console_cover_neither_the_balances_nor_the_level_header(int width, int height)
    {
        using var game = new ComposedGame();
        var world = game.World;
        game.Player.WindowSize = new Vector2(width, height);
        game.RunToCashIntroduction();
        game.Player.TapKey(Key.Escape);
        world.Frames(30);
        game.Player.Tap(game.CentreOf(UIMgr.GetView<MainView>(), "Overlay"));
        world.Frames(5);

        // F10 switches the host's logging on: the status line shows it, and the game adds its frame-rate label.
        game.Player.TapKey(Key.F10);
        world.Frames(40);
        game.Player.TapKey(Key.F12);
        world.Frames(3);

        var display = UIMgr.GetView<GameView>();
        var guarded = new List<(string, Rect)>();
        foreach (string path in new[] { BalanceBarLayout.CashPath, BalanceBarLayout.PointPath, GameView.Layout.Level.Path, GameView.Layout.Score.Path })
        {
            var rect = (RectTransform)display.root!.Find(path)!;
            // Inactive parts are not drawn and so cannot be covered; guarding them would report
            // overlaps nobody sees.
            if (rect.Owner.ActiveInHierarchy)
            {
                guarded.Add((path, ScreenRect(world.Ui, rect)));
            }
        }

        // Without this minimum the overlap loop could pass simply because there was nothing to
        // compare.
        Assert.True(guarded.Count >= 2, "the level header is drawn");
        var overlays = new List<(string, Rect)>();
        foreach (var item in world.Ui.DrawItems)
        {
            if (item.Graphic.Owner.Name == "Status Line")
            {
                overlays.Add(("the host's status line", item.Bounds));
            }
        }

        // Grows into the union of all rectangle commands, since the console draws itself in
        // several pieces. For example, (0,0)-(10,10) and (5,5)-(20,30) give (0,0)-(20,30).
        Rect? console = null;
        foreach (var command in world.Ui.Gui.Commands)
        {
            if (command.Kind == GuiDrawKind.Text && command.Text is { } text && text.Contains("FPS", StringComparison.Ordinal))
            {
                overlays.Add(("the frame rate", command.Area));
            }
            else if (command.Kind == GuiDrawKind.Rectangle)
            {
                console = console is { } area ? Rect.FromMinMax(Vector2.Min(area.Min, command.Area.Min), Vector2.Max(area.Max, command.Area.Max)) : command.Area;
            }
        }

        // Exactly two: one status line and one frame-rate text. A missing overlay, or a second
        // text containing "FPS", fails here before the areas are compared.
        Assert.True(overlays.Count == 2, $"both the status line and the frame rate are drawn, got {overlays.Count}");
        Assert.NotNull(console);
        overlays.Add(("the log console", console.Value));
        foreach (var (overlay, area) in overlays)
        {
            // One pixel of slack on every side absorbs rounding in the layout.
            Assert.True(area.X >= -1f && area.Y >= -1f && area.XMax <= width + 1f && area.YMax <= height + 1f, $"{overlay} at {area} is inside the window");
            foreach (var (path, rect) in guarded)
            {
                // Areas that merely touch share an edge of zero width or height, which does not
                // count as covering.
                Assert.False(area.Intersect(rect) is { Width: > 0f, Height: > 0f }, $"{overlay} at {area} covers {path} at {rect} in a {width} x {height} window");
            }
        }
    }

    /// <summary>
    /// Canvas Y grows upwards and screen Y downwards, so the top left corner is taken from X and
    /// YMax and the bottom right from XMax and Y. Swapping the two Y values would give a rectangle
    /// of negative height.
    /// </summary>
    private static Rect ScreenRect(UiSystem ui, RectTransform rect)
    {
        Assert.True(ui.TryGetCanvasBounds(rect, out var bounds));
        var topLeft = ui.CanvasToScreen(new Vector2(bounds.X, bounds.YMax));
        var bottomRight = ui.CanvasToScreen(new Vector2(bounds.XMax, bounds.Y));
        return new Rect(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
    }
}
