/*
 * Replays the draw commands a GuiSystem recorded, in recorded order, so later ones cover earlier
 * ones. Draw sets each command's clip first, then fills a rectangle or hands a slice of the
 * command's string to the shared TextPainter.
 */
using System.Numerics;
using Quarnslide.Engine.ImmediateGui;
using Quarnslide.Engine.UI;
using Raylib_cs;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>Draws what the immediate-mode GUI recorded this frame: filled rectangles and lines of text, on top of everything.</summary>
internal sealed class GuiPass
{
    private readonly FontLibrary fonts;
    private readonly TextPainter text;
    private readonly ScissorClip scissor = new();

    public GuiPass(FontLibrary fonts, TextPainter text)
    {
        this.fonts = fonts;
        this.text = text;
    }

    /// <summary>Rectangles and lines of text drawn in the last frame.</summary>
    public int CommandsDrawn { get; private set; }

    public void Draw(GuiSystem gui)
    {
        ReadOnlySpan<GuiDrawCommand> commands = gui.Commands;
        CommandsDrawn = commands.Length;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly GuiDrawCommand command = ref commands[i];
            // Clipping is set anew for each command, so the clip of the last one is still in force
            // until Clear runs after the loop.
            scissor.Set(command.Clipped, command.Clip);
            Rect a = command.Area;
            var colour = UiPainter.ToRaylib(command.Color);
            if (command.Kind == GuiDrawKind.Rectangle)
            {
                Raylib.DrawRectangleRec(new Rectangle(a.X, a.Y, a.Width, a.Height), colour);
            }
            else if (command.Text is { } line)
            {
                // Start and length are clamped to the string, so a bad range can't throw: with 10
                // characters, start 8 and length 5 draw the last 2.
                int start = Math.Clamp(command.Start, 0, line.Length);
                int length = Math.Clamp(command.Length, 0, line.Length - start);
                text.Draw(line.AsSpan(start, length), fonts.ForName(command.FontName), new Vector2(a.X, a.Y), command.FontSize, colour);
            }
        }

        scissor.Clear();
    }
}
