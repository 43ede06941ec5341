using Quarnslide.Flow;
using Quarnslide.Game;

namespace Quarnslide.Tests.Program;

/// <summary>The reward mode autoplay gives a level while the game has no main screen to give it.</summary>
public sealed class StandInLevelModeTests
{
    [Theory]
    // level, cash draws left, cash switch, mode
    [InlineData(1, 2L, true, CashMode.Cash)]
    [InlineData(2, 2L, true, CashMode.Point)]
    [InlineData(7, 0L, true, CashMode.Point)]
    [InlineData(99, 1L, true, CashMode.Cash)]
    [InlineData(100, 1L, true, CashMode.Point)]
    [InlineData(101, 5L, true, CashMode.Point)]
    [InlineData(102, 5L, true, CashMode.Normal)]
    [InlineData(103, 5L, true, CashMode.Point)]
    [InlineData(104, 5L, true, CashMode.Normal)]
    [InlineData(105, 5L, true, CashMode.Cash)]
    [InlineData(105, 0L, true, CashMode.Point)]
    [InlineData(110, 4294967294L, true, CashMode.Cash)]
    [InlineData(1, 2L, false, CashMode.Normal)]
    [InlineData(105, 5L, false, CashMode.Normal)]
    public void The_level_mode_follows_the_main_screen_rule(int level, long remaining, bool cashOn, CashMode mode) =>
        Assert.Equal(mode, StandInLevelMode.ModeFor(level, remaining, cashOn));
}
