/*
 * Samples the settlement's animations at chosen moments of stepped game time. Each test opens the
 * screen with fixture.Settle, advances it with Wait, then reads scales through ScaleOf, positions
 * from ConfettiRain or bounds from the UI's draw items. Settle already steps two frames, so the
 * first sample falls shortly after the animation starts, and changing a Wait moves every later
 * sample. Tests for other window sizes set the size before Settle, so the screen opens at that
 * size.
 */
using System.Numerics;
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Tests.Support;
using SettlementView = Quarnslide.Game.Modules.NewView.SettlementView;

namespace Quarnslide.Tests.Game.screens;

/// <summary>What moves on the settlement: the pop-up's entrance, the tip's breathing and the falling confetti.</summary>
public sealed class SettlementMotionTests : IDisposable
{
    private readonly SettlementFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private float ScaleOf(string path) => fixture.View.root!.Find(path)!.LocalScale.X;

    [Fact]
    public void The_pop_up_grows_in_past_full_size_and_settles_at_every_show()
    {
        var record = SettlementFixture.Record(250, 0);
        fixture.Settle(3, true, CashMode.Cash, record);
        // Three samples trace the entrance: still small just after opening, 3 to 8 percent too
        // large about 0.22 s later, and at full size after another 0.2 s.
        Assert.InRange(ScaleOf(SettlementView.Layout.Reward.Path), 0.3f, 0.8f);
        fixture.Wait(0.22f);
        Assert.InRange(ScaleOf(SettlementView.Layout.Reward.Path), 1.03f, 1.08f);
        fixture.Wait(0.2f);
        Assert.Equal(1f, ScaleOf(SettlementView.Layout.Reward.Path), 3);

        fixture.View.Close();
        fixture.Settle(4, true, CashMode.Cash, record);
        // The first show ended at scale 1, so a value below 0.8 means the entrance started over.
        Assert.True(ScaleOf(SettlementView.Layout.Reward.Path) < 0.8f, "the second show pops the card in again");
    }

    [Fact]
    public void The_tip_breathes_between_full_size_and_a_little_larger_while_the_screen_shows()
    {
        fixture.Settle(3, false);
        var samples = new List<float>();
        // Takes 24 samples 0.1 s apart, about 2.4 s in all. They must be dense and long enough to
        // land near both the largest and the smallest scale, because the ranges below are only
        // 0.01 wide.
        for (int i = 0; i < 24; i++)
        {
            fixture.Wait(0.1f);
            samples.Add(ScaleOf(SettlementView.Layout.TipText.Path));
        }

        Assert.InRange(samples.Max(), 1.05f, 1.06f);
        Assert.InRange(samples.Min(), 1f, 1.01f);

        fixture.View.Close();
        // Compared without tolerance: closing has to reset the scale, not leave it wherever the
        // breathing stopped.
        Assert.Equal(1f, ScaleOf(SettlementView.Layout.TipText.Path));
    }

    [Fact]
    public void The_confetti_keeps_falling_over_the_screen_with_every_piece_coming_back_from_above()
    {
        fixture.Settle(3, false);
        var rain = fixture.View.effectFg!.GetComponent<ConfettiRain>()!;
        Assert.Equal(SettlementTemplate.ConfettiPieces, rain.pieces.Length);
        var start = new Vector2[rain.pieces.Length];
        for (int i = 0; i < start.Length; i++)
        {
            start[i] = rain.PiecePosition(i);
        }

        fixture.Wait(0.5f);
        // Y grows upwards, so falling means a smaller Y. The half second must stay short enough
        // that no piece returns to the top, which would read as rising.
        for (int i = 0; i < start.Length; i++)
        {
            Assert.True(rain.PiecePosition(i).Y < start[i].Y, $"piece {i} did not fall");
        }

        // Long after every piece has crossed the screen at least once, the rain still covers it.
        fixture.Wait(20f);
        int onScreen = 0;
        for (int i = 0; i < start.Length; i++)
        {
            var at = rain.PiecePosition(i);
            Assert.InRange(at.X, -600f, 600f);
            Assert.InRange(at.Y, -1100f, 1500f);
            // Positions are measured from the centre, so this counts pieces within a band 1920
            // high. A piece waiting above at Y 1200 passes the range check but is not counted.
            onScreen += Math.Abs(at.Y) < 960f ? 1 : 0;
        }

        // More than a third must be visible: with 60 pieces, 20 would fail and 21 would pass.
        Assert.True(onScreen > start.Length / 3, $"only {onScreen} pieces on the screen");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_confetti_falls_across_the_whole_width_of_the_window(int width, int height)
    {
        fixture.World.Input().WindowSize = new Vector2(width, height);
        fixture.Settle(3, false);
        var rain = fixture.View.effectFg!.GetComponent<ConfettiRain>()!;
        // Taken after the window size is set, because the canvas width to be covered depends on
        // it.
        float half = fixture.World.Ui.CanvasSize.X * 0.5f;
        float left = float.MaxValue, right = float.MinValue;
        for (int second = 0; second < 20; second++)
        {
            fixture.Wait(1f);
            for (int i = 0; i < rain.pieces.Length; i++)
            {
                float x = rain.PiecePosition(i).X;
                // A piece may swing past either edge, but by no more than the largest sway.
                Assert.InRange(x, -half - rain.swayMax, half + rain.swayMax);
                (left, right) = (MathF.Min(left, x), MathF.Max(right, x));
            }
        }

        // Both extremes over all samples must pass 85 percent of the half width: for a half width
        // of 540, beyond -459 and 459.
        Assert.True(left < -0.85f * half && right > 0.85f * half, $"the confetti fell from {left:0} to {right:0} of a canvas {2f * half:0} wide");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 900)]
    [InlineData(1920, 1080)]
    public void The_confetti_fades_out_before_its_clip_under_the_top_bar_could_cut_a_piece(int width, int height)
    {
        fixture.World.Input().WindowSize = new Vector2(width, height);
        fixture.Settle(3, false);
        var mask = (RectTransform)fixture.View.effectFg!.Transform;
        int drawn = 0, nearTop = 0;
        for (int frame = 0; frame < 240; frame++)
        {
            fixture.Wait(1f / 30f);
            foreach (var item in fixture.World.Ui.DrawItems)
            {
                // Pieces are recognised as direct children of the clipping object; other graphics
                // on the screen are skipped.
                if (item.Graphic.Owner.Transform.Parent != mask)
                {
                    continue;
                }

                drawn++;
                Assert.True(item.Clipped, "a piece is drawn within the rain's clip");
                var b = item.Bounds;
                // Half the diagonal is the farthest a corner can lie from the centre, however the
                // piece is turned: a 30 by 40 piece reaches 25.
                float reach = 0.5f * MathF.Sqrt(b.Width * b.Width + b.Height * b.Height);
                float centreY = b.Y + b.Height * 0.5f;
                // Window Y grows downwards, so the piece's highest reach must not be less than the
                // clip's top. Half a pixel is allowed for rounding.
                Assert.True(centreY - reach >= item.Clip.Y - 0.5f, $"a piece at {b} is cut by the clip's top at {item.Clip.Y:0}");
                // Counts pieces reaching within 200 canvas units of the top, scaled to window
                // pixels. The final assertion needs at least one, or the cut check would never
                // have been tried where it matters.
                nearTop += centreY - reach < item.Clip.Y + 200f * fixture.World.Ui.Scale ? 1 : 0;
            }
        }

        Assert.True(drawn > 0 && nearTop > 0, $"{drawn} pieces drawn, {nearTop} of them near the top");
    }

    [Fact]
    public void The_falling_confetti_allocates_nothing_per_frame()
    {
        fixture.Settle(3, false);
        fixture.Wait(0.5f);
        var rain = fixture.View.effectFg!.GetComponent<ConfettiRain>()!;
        var step = ConfettiStep(rain);
        // One call before measuring keeps first-call costs out of the count.
        step();

        // The counter covers this thread only, and the steps run directly on it, so even one small
        // allocation in 120 calls makes the difference nonzero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 120; frame++)
        {
            step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // The rain's per-frame hook alone, so the measure holds the component and nothing else of the frame.
    private static Action ConfettiStep(ConfettiRain rain) =>
        typeof(ConfettiRain).GetMethod("OnUpdate", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .CreateDelegate<Action>(rain);
}
