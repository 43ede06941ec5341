/*
 * Checks that depend on a live raylib window run here, on text widths, sprite atlas packing,
 * silent audio and very short input. The first test opens one window and passes its parts to three
 * helper methods. The second injects events straight into GLFW and polls them into a single
 * InputState, with an empty frame before each new step. That order matters, because pointer and
 * key edges are worked out from one poll to the next.
 */
using System.Numerics;
using Quarnslide.Engine.Audio;
using Quarnslide.Engine.Platform;
using Quarnslide.Engine.RaylibBackend;
using Quarnslide.Engine.Rendering;
using Quarnslide.Engine.UI;
using KeyboardKey = Raylib_cs.KeyboardKey;
using Raylib = Raylib_cs.Raylib;
using Rectangle = Raylib_cs.Rectangle;

namespace Quarnslide.Tests.Window;

/// <summary>Opens a hidden window in the test process to check what needs a graphics context; skipped without a display.</summary>
public class WindowBackendTests
{
    [SkippableFact]
    public void Back_end_on_a_real_window()
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();

        // Audio is off on purpose: the silent audio check needs a back end that is not ready.
        using var window = RaylibWindow.Open(new WindowSettings { Hidden = true, Audio = false });
        var context = window.Renderer.Context;

        MeasuredWidthsMatchWhatRaylibDraws(context);
        AtlasSpritesGetSeparateAreasOfOnePage(context);
        SilentAudioAcceptsEveryCall(window.Audio);
    }

    [SkippableFact]
    public void A_click_and_a_key_tap_that_end_within_one_event_poll_still_arrive()
    {
        DisplayRequirement.SkipOrFailWithoutDisplay();
        using var window = RaylibWindow.Open(new WindowSettings { Hidden = true, Audio = false });
        var glfw = RaylibGlfw.Find();
        Assert.True(glfw.HasValue, "the GLFW inside raylib's library is found");
        // A press and release within one event poll leave raylib's button state as it was,
        // released, so the click can only be noticed by something that sees the events themselves.
        Assert.True(MousePressCounter.Installed);
        // The handle belongs to the context current on this thread, so the window must already be
        // open.
        nint handle = glfw.Value.GetCurrentContext();
        var state = new InputState();

        // Events arrive during the frame's event poll (in EndDrawing) and are read at the start of the next frame.
        EmptyFrame();
        // In GLFW's numbering button 0 is the left one, and action 1 is a press and 0 a release.
        // Both arrive before the next poll.
        glfw.Value.InputMouseClick(handle, 0, 1);
        glfw.Value.InputMouseClick(handle, 0, 0);
        window.Input.Poll(state, 1);
        Assert.True(state.PointerDown && state.PointerHeld, "an instant click goes down in the frame after it");
        // The release is held back one frame, so that game code sees down and up in separate
        // frames instead of both at once or neither.
        EmptyFrame();
        window.Input.Poll(state, 2);
        Assert.True(state.PointerUp && !state.PointerHeld, "and up in the frame after that");

        EmptyFrame();
        glfw.Value.InputKey(handle, (int)KeyboardKey.Space, 1);
        glfw.Value.InputKey(handle, (int)KeyboardKey.Space, 0);
        glfw.Value.InputKey(handle, (int)KeyboardKey.Enter, 1);
        glfw.Value.InputKey(handle, (int)KeyboardKey.Enter, 0);
        window.Input.Poll(state, 3);
        Assert.True(state.GetKeyDown(Key.Space) && state.GetKeyDown(Key.Enter), "instant key taps go down");
        Assert.True(state.PointerDown, "an instant space tap presses the pointer");
        EmptyFrame();
        window.Input.Poll(state, 4);
        Assert.True(state.GetKeyUp(Key.Space) && state.GetKeyUp(Key.Enter) && state.PointerUp);

        // A space tap while the button holds the pointer does not break the hold.
        EmptyFrame();
        glfw.Value.InputMouseClick(handle, 0, 1);
        // Only the press has been sent, so the button stays held through polls 5, 6 and 7.
        window.Input.Poll(state, 5);
        Assert.True(state.PointerDown);
        EmptyFrame();
        glfw.Value.InputKey(handle, (int)KeyboardKey.Space, 1);
        glfw.Value.InputKey(handle, (int)KeyboardKey.Space, 0);
        window.Input.Poll(state, 6);
        Assert.True(state.PointerHeld && !state.PointerUp && !state.PointerDown, "a space tap during a hold adds no edges");
        EmptyFrame();
        // A tap's release shows up one poll late, as in poll 4, so this is the frame in which the
        // space tap could wrongly end the hold.
        window.Input.Poll(state, 7);
        Assert.True(state.PointerHeld && !state.PointerUp && !state.PointerDown, "the pointer stays held without new edges");
        EmptyFrame();
        glfw.Value.InputMouseClick(handle, 0, 0);
        window.Input.Poll(state, 8);
        Assert.True(state.PointerUp);
    }

    /// <summary>
    /// EndDrawing polls the window's events and makes the current input state the previous one. It
    /// has to run before events are injected, not between them and the poll, or they would already
    /// count as old.
    /// </summary>
    private static void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Layout code adds up single advances while raylib draws whole strings. If the two drifted
    /// apart, centred or wrapped text would be misplaced, so the sum must stay within one pixel at
    /// several sizes.
    /// </summary>
    private static void MeasuredWidthsMatchWhatRaylibDraws(RenderContext context)
    {
        Assert.True(context.Fonts.Bold.IsTrueType, "the bold system font loads (fontconfig and DejaVu are installed)");
        foreach (float pixels in new[] { 18f, 33f, 48f, 80f })
        {
            const string text = "LEVEL 23 Score: 1,280";
            float measured = 0f;
            foreach (char c in text)
            {
                measured += context.Fonts.Bold.Advance(c, pixels);
            }

            // Spacing is 0 because the summed advances contain no extra gap between letters.
            Vector2 raylib = Raylib.MeasureTextEx(context.Fonts.Bold.AtlasFor(pixels), text, pixels, 0f);
            Assert.InRange(measured, raylib.X - 1f, raylib.X + 1f);
        }

        var measurer = new RaylibTextMeasurer(context.Fonts) { Scale = 0.5f };
        // At scale 0.5 a font size of 40 is drawn at 20 pixels, and the advance is divided by 0.5
        // to return to layout units: 18 pixels would be reported as 36.
        Assert.Equal(context.Fonts.Regular.Advance('W', 20f) / 0.5f, measurer.GetAdvance("Regular", 40, 'W'), 3);
        Assert.True(measurer.GetAdvance("Regular", 40, 'W') > measurer.GetAdvance("Regular", 40, 'i'));
    }

    private static void AtlasSpritesGetSeparateAreasOfOnePage(RenderContext context)
    {
        var atlas = new SpriteAtlas("Test");
        atlas.Add("a", 120, 60, new SpriteRecipe(SpriteShape.RoundedRectangle, Color.White) { Radius = 20f });
        atlas.Add("b", 64, 64, new SpriteRecipe(SpriteShape.Ring, Color.White));
        // The width of 3000 is chosen to exceed a page and force the shrinking checked below.
        atlas.Add("c", 3000, 40, new SpriteRecipe(SpriteShape.Gradient, Color.White) { SecondColor = Color.Black });

        // The checks on slots[2] rely on the sprites being listed in the order they were added.
        var slots = atlas.Sprites.Select(s => context.Sprites.Get(s)!).ToList();

        Assert.All(slots, slot => Assert.Equal(slots[0].Texture.Id, slot.Texture.Id));
        Assert.True(slots[2].Scale < 1f, "a sprite wider than a page is shrunk to fit");
        Assert.InRange(slots[2].Source.Width, 1f, SpriteTextures.PageSize);
        for (int i = 0; i < slots.Count; i++)
        {
            for (int j = i + 1; j < slots.Count; j++)
            {
                Rectangle a = slots[i].Source, b = slots[j].Source;
                // Two rectangles are apart if one ends before the other starts on either axis.
                // Touching counts as apart: an area from x 0 with width 120 and a neighbour at x
                // 120 pass, since 120 <= 120.
                bool apart = a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;
                Assert.True(apart, $"sprites {i} and {j} overlap in the atlas");
            }
        }
    }

    private static void SilentAudioAcceptsEveryCall(RaylibAudio audio)
    {
        Assert.False(audio.IsReady);
        // 4410 samples on one channel at 44100 per second make a tenth of a second of silence.
        var clip = AudioClip.FromFloats("beep", new float[4410], 1, 44100);

        int voice = audio.Play(clip, 0.5f, loop: true);
        audio.SetVolume(voice, 0.2f);
        audio.Update(0.1f);
        audio.Stop(voice);

        // Without a ready device Play answers with voice 0, and the calls above must accept that
        // number without throwing, so callers need no check of their own.
        Assert.Equal(0, voice);
        Assert.False(audio.IsPlaying(voice));
    }
}
