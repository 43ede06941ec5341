/*
 * Checks how InputState turns a held flag and a press count, given once per frame, into down, up
 * and held states. The table tests encode each frame's input as one character, which Happened
 * decodes, and Reported turns the resulting state back into a character for comparison. The last
 * test goes through a world's simulated input instead, where presses and releases pile up between
 * frames.
 */
using System.Numerics;
using Quarnslide.Engine.Platform;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.Platform;

/// <summary>How presses and releases between frames become the pointer's and keys' held state and edges.</summary>
public sealed class InputStateTests
{
    // What happened between two frames, one character a frame:
    //   - nothing (still up)   h still held   d pressed and held   u released
    //   t pressed and released   T two presses, both released   r released and pressed again (held)
    // What the frame reports: D down edge, U up edge, H held, . up.
    [Theory]
    [InlineData("t---", "DU..")]
    [InlineData("dhhu-", "DHHU.")]
    [InlineData("dhrhu", "DHUDU")]
    [InlineData("T---", "DUDU")]
    [InlineData("tdhh", "DUDH")]
    [InlineData("tu--", "DU..")]
    [InlineData("du-t-", "DU.DU")]
    public void Every_press_between_frames_is_reported_once_and_in_order(string events, string expected)
    {
        // Pointer and key get identical input, so one expected string covers both paths. A frame
        // shows at most one edge and the rest wait: "T---" has two full presses in frame one,
        // reported as D, U, D, U over four frames.
        var pointer = new InputState();
        var key = new InputState();
        string pointerSeen = "", keySeen = "";
        foreach (char e in events)
        {
            var (held, presses) = Happened(e);
            pointer.SetPointer(held, presses);
            key.SetKey(Key.Space, held, presses);
            pointerSeen += Reported(pointer.PointerHeld, pointer.PointerDown, pointer.PointerUp);
            keySeen += Reported(key.GetKey(Key.Space), key.GetKeyDown(Key.Space), key.GetKeyUp(Key.Space));
        }

        Assert.Equal(expected, pointerSeen);
        Assert.Equal(expected, keySeen);
    }

    [Theory]
    [InlineData("-hhh-", ".DHHU")]
    [InlineData("h-h-", "DUDU")]
    public void A_held_state_alone_still_gives_its_edges(string events, string expected)
    {
        var state = new InputState();
        string seen = "";
        foreach (char e in events)
        {
            // No press count is given here, so edges come only from the held flag changing between
            // frames.
            state.SetPointer(e == 'h');
            seen += Reported(state.PointerHeld, state.PointerDown, state.PointerUp);
        }

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_simulated_press_released_before_the_frame_goes_down_in_that_frame_and_up_in_the_next()
    {
        using var world = TestWorld.Create();
        var input = world.Input();
        world.Frames(1);

        input.PressPointer(new Vector2(40f, 50f));
        input.ReleasePointer();
        input.PressKey(Key.Space);
        // Press and release both happen before the next frame. The press must still be seen, so
        // that frame reports down and held, and the release moves to the frame after.
        input.ReleaseKey(Key.Space);
        world.Frames(1);
        Assert.True(world.InputState.PointerDown);
        Assert.True(world.InputState.PointerHeld);
        Assert.Equal(new Vector2(40f, 50f), world.InputState.PointerPosition);
        Assert.True(world.InputState.GetKeyDown(Key.Space));

        world.Frames(1);
        Assert.True(world.InputState.PointerUp);
        Assert.False(world.InputState.PointerHeld);
        Assert.True(world.InputState.GetKeyUp(Key.Space));

        world.Frames(1);
        Assert.False(world.InputState.PointerDown || world.InputState.PointerUp || world.InputState.PointerHeld);
        Assert.False(world.InputState.GetKeyDown(Key.Space) || world.InputState.GetKeyUp(Key.Space));
    }

    /// <summary>
    /// Some characters share a result: 'd' and 'r' are both held with one press, and the state
    /// before the frame tells them apart. If the button was already held, a new press implies a
    /// release first, so "dhr" gives D, H, U and the new D follows a frame later.
    /// </summary>
    private static (bool Held, int Presses) Happened(char e) => e switch
    {
        '-' => (false, 0),
        'h' => (true, 0),
        'd' => (true, 1),
        'u' => (false, 0),
        't' => (false, 1),
        'T' => (false, 2),
        'r' => (true, 1),
        _ => throw new ArgumentOutOfRangeException(nameof(e)),
    };

    /// <summary>
    /// Edges outrank the held state, since a frame with a down edge is also held. 'H' therefore
    /// means held without an edge.
    /// </summary>
    private static char Reported(bool held, bool down, bool up) =>
        down ? 'D' : up ? 'U' : held ? 'H' : '.';
}
