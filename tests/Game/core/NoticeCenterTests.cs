/*
 * Pins down the rules of NoticeCenter, which passes a notice code and a small Notice payload to
 * the handlers registered for that code. Tests register delegates that write to a list, send a
 * notice and compare the list, which shows both the order and the number of calls. The center is
 * one shared instance and no world is created here, so each test that registers handlers uses a
 * notice code of its own and removes them at the end. The remaining tests cover the enum numbers
 * and the payload constructors.
 */
using System.Numerics;
using Quarnslide.Engine.Core;
using Quarnslide.Game;

namespace Quarnslide.Tests.Game.core;

public sealed class NoticeCenterTests
{
    private readonly NoticeCenter center = NoticeCenter.Instance;
    /// <summary>
    /// xUnit creates a new test class object for each case, so this list starts empty although the
    /// center is shared.
    /// </summary>
    private readonly List<string> calls = new();

    [Theory]
    // Host answers arrive as "<code>:<payload>", so the numbers are part of the protocol.
    [InlineData(ENotice.None, 0)]
    [InlineData(ENotice.Point, 1)]
    [InlineData(ENotice.Cash, 2)]
    [InlineData(ENotice.GameBeforeEnd, 6)]
    [InlineData(ENotice.DestroyTick, 8)]
    [InlineData(ENotice.BonusUpdate, 9)]
    [InlineData(ENotice.LevelProgressUpdate, 10)]
    [InlineData(ENotice.Score, 11)]
    [InlineData(ENotice.LevelNumber, 12)]
    [InlineData(ENotice.Coin, 13)]
    [InlineData(ENotice.PayDollar, 102)]
    [InlineData(ENotice.WatchVideo, 103)]
    [InlineData(ENotice.UserInfo, 104)]
    [InlineData(ENotice.UserReward, 105)]
    [InlineData(ENotice.CurrencyRate, 106)]
    [InlineData(ENotice.FullAdClose, 107)]
    public void Notice_codes_keep_their_numbers(ENotice code, int number)
    {
        Assert.Equal(number, (int)code);
        // The underlying type is checked too, as a smaller one would change what casts and stored
        // numbers can hold.
        Assert.Equal(typeof(int), Enum.GetUnderlyingType(typeof(ENotice)));
    }

    [Fact]
    public void Handlers_run_in_order_duplicates_run_twice_and_remove_takes_one()
    {
        Action<ENotice, Notice> a = (code, n) => calls.Add("a " + code + " " + n.GetInt());
        Action<ENotice, Notice> b = (code, n) => calls.Add("b " + code + " " + n.GetInt());
        // Sending a code without handlers does nothing and does not throw.
        center.SentNotification(ENotice.GameStart, new Notice(1));
        Assert.Empty(calls);

        center.Register(ENotice.GameStart, a);
        center.Register(ENotice.GameStart, b);
        center.Register(ENotice.GameStart, a);
        center.SentNotification(ENotice.GameStart, new Notice(5));
        Assert.Equal(new[] { "a GameStart 5", "b GameStart 5", "a GameStart 5" }, calls);

        calls.Clear();
        // From a, b, a this takes the last a. Had it taken the first, the next send would run b
        // before a.
        center.Remove(ENotice.GameStart, a);
        // This lambda is a delegate of its own that was never registered, so nothing is removed.
        center.Remove(ENotice.GameStart, (_, _) => calls.Add("never registered"));
        center.SentNotification(ENotice.GameStart, new Notice(6));
        Assert.Equal(new[] { "a GameStart 6", "b GameStart 6" }, calls);

        center.Remove(ENotice.GameStart, a);
        center.Remove(ENotice.GameStart, b);
        // Removing the last handler drops the entry for the code as well. The Remove that follows
        // must cope with a code that has no entry.
        Assert.False(center.HasEntry(ENotice.GameStart));
        center.Remove(ENotice.GameStart, b);
    }

    [Fact]
    public void A_handler_removing_itself_runs_in_that_send_only()
    {
        // Declared before it is assigned because the lambda refers to itself through this
        // variable.
        Action<ENotice, Notice>? self = null;
        self = (code, n) =>
        {
            calls.Add("self");
            center.Remove(ENotice.ObstacleDestroy, self!);
        };
        Action<ENotice, Notice> other = (_, _) => calls.Add("other");
        center.Register(ENotice.ObstacleDestroy, self);
        center.Register(ENotice.ObstacleDestroy, other);
        center.SentNotification(ENotice.ObstacleDestroy, default);
        // In the first send both run, even though the list changes during it. In the second only
        // "other" is left, which gives self, other, other.
        center.SentNotification(ENotice.ObstacleDestroy, default);
        Assert.Equal(new[] { "self", "other", "other" }, calls);
        center.Remove(ENotice.ObstacleDestroy, other);
    }

    [Fact]
    public void A_throwing_handler_stops_the_send_and_reaches_the_sender()
    {
        Action<ENotice, Notice> thrower = (_, _) => throw new InvalidOperationException("handler failed");
        Action<ENotice, Notice> later = (_, _) => calls.Add("later");
        center.Register(ENotice.CashEat, thrower);
        center.Register(ENotice.CashEat, later);
        // Unlike the observers of BaseModel, handlers are not shielded from each other: the
        // exception leaves the send and the handlers behind it do not run.
        Assert.Throws<InvalidOperationException>(() => center.SentNotification(ENotice.CashEat, Notice.TRUE));
        Assert.Empty(calls);
        center.Remove(ENotice.CashEat, thrower);
        center.Remove(ENotice.CashEat, later);
    }

    [Fact]
    public void A_missing_handler_is_logged_and_left_out_so_later_sends_still_work()
    {
        using var log = Log.Capture();
        center.Register(ENotice.GameLoad, null);
        // The null handler was not stored, so this send finds no entry and passes without a null
        // reference.
        center.SentNotification(ENotice.GameLoad, Notice.TRUE);
        Assert.False(center.HasEntry(ENotice.GameLoad));
        Action<ENotice, Notice> handler = (code, _) => calls.Add("handler " + code);
        center.Register(ENotice.GameLoad, handler);
        center.Register(ENotice.GameLoad, null);
        center.SentNotification(ENotice.GameLoad, Notice.TRUE);
        Assert.Equal(new[] { "handler GameLoad" }, calls);
        // One warning for each null registration, whether or not the code already had a handler.
        Assert.Equal(2, log.Count(LogLevel.Warning, "GameLoad"));
        center.Remove(ENotice.GameLoad, handler);
        Assert.False(center.HasEntry(ENotice.GameLoad));
    }

    [Fact]
    public void Payload_constructors_fill_one_field_and_default_is_all_zero()
    {
        var fromInt = new Notice(3);
        Assert.False(fromInt.GetBool());
        Assert.Equal(0f, fromInt.GetFloat());
        // A constructor that does not take a rotation still sets it to identity, whereas default
        // runs no constructor and leaves all four components at zero. Code that rotates by a
        // default Notice gets no valid rotation.
        Assert.Equal(Quaternion.Identity, fromInt.GetQuaternion());
        Assert.Equal(new Quaternion(0, 0, 0, 0), default(Notice).GetQuaternion());
        Assert.True(Notice.TRUE.GetBool());
        Assert.False(Notice.FALSE.GetBool());
        Assert.Equal(new Vector3(1, 2, 3), new Notice(new Vector3(1, 2, 3)).GetVector3());
        var full = new Notice(true, 2, 1.5f, Vector3.One, new Quaternion(1, 0, 0, 0));
        Assert.Equal((true, 2, 1.5f), (full.GetBool(), full.GetInt(), full.GetFloat()));
    }
}
