/*
 * Plays whole game sessions as scripts and turns them into replay recordings. Each script is a
 * lazy sequence of steps: ScriptedWindowSession.Record asks for one step per frame, so code
 * between two yields runs between two frames, and the session ends when the sequence does. Scripts
 * are chained with Concat, where a later part does not start until the part before it has
 * finished, and Home and PlayUntilBroken are the shared parts. The data folder ties a test to its
 * script: an empty one leads through the cash intro, while Prepare fills one with saved progress
 * for the scripts that skip it.
 */
using System.Text.Json.Nodes;
using Quarnslide.Autoplay;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Game.Modules.OldView;
using Quarnslide.Host.Screens;
using Quarnslide.Tests.Program.Replays;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Window.Replays;

/// <summary>
/// The sessions of the replay corpus (tests/Replays), played in the program's window with real X input and recorded
/// with --record. With QUARNSLIDE_RECORD_REPLAYS naming a folder (tools/record-replays.sh names tests/Replays) each
/// writes its recording there; otherwise the first records into a temporary folder and checks that the program
/// replays it identically, and that the recording with the level's starting press taken out diverges where it shows.
/// </summary>
public class ReplayCorpusSessions
{
    /// <summary>
    /// Null when the variable is not set; Target and the skips of the corpus-only tests both decide
    /// by that null.
    /// </summary>
    private static readonly string? CorpusFolder = Environment.GetEnvironmentVariable("QUARNSLIDE_RECORD_REPLAYS");

    [SkippableFact]
    public void A_hand_played_level_with_a_break_replays_identically_and_diverges_without_its_first_press()
    {
        using var temp = new TempDirectory();
        string recording = Target(temp, "level-with-break.qsr");
        Assert.Equal(0, ScriptedWindowSession.Record(recording, temp.File("data"), 21, LevelWithABreak));

        var replayed = ReplayFiles.Run(temp.Path, "--replay", recording);
        // Asserted with the output as its message, so that a failure shows what the replay printed
        // and not just an exit code.
        Assert.True(replayed.ExitCode == 0, replayed.StandardOutput + replayed.StandardError);
        Assert.Matches(@"^replay: identical \(\d+ frames\)$", ReplayFiles.LastLine(replayed.StandardOutput));
        Assert.Contains("result=broken", replayed.StandardOutput);

        // The press that started the level, and the host's first call of play that followed it.
        var file = Quarnslide.Replays.ReplayFile.Read(recording);
        // First throws when the recording has no such call, so a level that never started fails
        // here.
        int banner = file.Events.First(e => e.Text?.Contains("\"method\":\"SetBannerActiveBridge\",\"args\":[true]", StringComparison.Ordinal) == true).Frame;
        int press = banner;
        // Frame numbers count from 1 and the list from 0, so frame n is Frames[n - 1]. This loop
        // walks back from the banner to the last held frame, the next one to that press's first
        // frame. With the pointer held in frames 100 to 102 and the banner at 130, the first stops
        // at 102 and the second at 100.
        while (press > 1 && !file.Frames[press - 1].PointerHeld)
        {
            press--;
        }

        while (press > 1 && file.Frames[press - 2].PointerHeld)
        {
            press--;
        }

        // The pointer is cleared in every frame from the press on, so the later hold that breaks
        // the cutter goes too. The altered copy is written to the temporary folder, never beside a
        // corpus recording.
        ReplayFiles.Rewrite(recording, temp.File("no-press.qsr"), (at, input) =>
        {
            if (at >= press)
            {
                input.PointerHeld = false;
                input.PointerPhysicallyHeld = false;
                input.PointerOwedPresses = 0;
            }

            return input;
        });
        var altered = ReplayFiles.Run(temp.Path, "--replay", temp.File("no-press.qsr"));
        Assert.Equal(9, altered.ExitCode);
        var verdict = System.Text.RegularExpressions.Regex.Match(ReplayFiles.LastLine(altered.StandardOutput), @"^replay: diverged at frame (\d+): ");
        Assert.True(verdict.Success, altered.StandardOutput);
        int at = int.Parse(verdict.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // Input before the press is unchanged, so no earlier frame may differ; without the press
        // the banner call is missing, so the difference must show by then. In the example above
        // that allows frames 100 to 130.
        Assert.InRange(at, press, banner);
    }

    [SkippableFact]
    public void A_revival_by_the_rewarded_video()
    {
        Skip.If(CorpusFolder is null, "recorded for the corpus only (tools/record-replays.sh)");
        using var temp = new TempDirectory();
        Assert.Equal(0, ScriptedWindowSession.Record(Target(temp, "revival-by-video.qsr"), temp.File("data"), 22, RevivalByVideo));
    }

    [SkippableFact]
    public void A_daily_task_claimed()
    {
        Skip.If(CorpusFolder is null, "recorded for the corpus only (tools/record-replays.sh)");
        using var temp = new TempDirectory();
        Prepare(temp, coins: 0, today: true);
        Assert.Equal(0, ScriptedWindowSession.Record(Target(temp, "daily-claim.qsr"), temp.File("data"), 23, DailyClaim));
    }

    [SkippableFact]
    public void A_skin_bought_with_coins()
    {
        Skip.If(CorpusFolder is null, "recorded for the corpus only (tools/record-replays.sh)");
        using var temp = new TempDirectory();
        // The coins must cover at least one skin in the shop, or SkinPurchase fails after waiting
        // five seconds for a card.
        Prepare(temp, coins: 400, today: false);
        Assert.Equal(0, ScriptedWindowSession.Record(Target(temp, "skin-purchase.qsr"), temp.File("data"), 24, SkinPurchase));
    }

    /// <summary>
    /// Only the recording moves to the corpus folder; the data and the host's configuration stay in
    /// the temporary one.
    /// </summary>
    private static string Target(TempDirectory temp, string name) =>
        CorpusFolder is null ? temp.File(name) : Path.Combine(CorpusFolder, name);

    // A player who has won five levels, with coins to spend when asked: today by the host's real clock, as the window's
    // session plays, so that three daily tasks wait to be claimed (and their screen opens by itself), or on an earlier
    // day, so that the new day's tasks start afresh.
    private static void Prepare(TempDirectory temp, int coins, bool today)
    {
        File.WriteAllText(temp.File("host.json"), today ? "{\"clock\": \"real\"}" : "{}");
        // Plays into the same data folder that the recorded session then opens, which is how the
        // won levels reach it.
        var run = ReplayFiles.Run(temp.Path, "--headless", "--autoplay", "--levels", "5", "--seed", "9", "--data-dir", temp.File("data"), "--host-config", temp.File("host.json"));
        Assert.Equal(0, run.ExitCode);
        string settings = Path.Combine(temp.File("data"), "settings.json");
        var json = JsonNode.Parse(File.ReadAllText(settings))!;
        // Edited after the run has ended and saved. Only the coins are replaced; the rest of the
        // progress is kept.
        json["int"]!["coins"] = coins;
        File.WriteAllText(settings, json.ToJsonString());
    }

    /// <summary>
    /// Pass firstStart only for an empty data folder: if the intro does not open, the click on its
    /// button fails after 20 seconds. The closing half second is 30 frames.
    /// </summary>
    private static IEnumerable<bool> Home(ScriptedWindowSession s, bool firstStart)
    {
        if (firstStart)
        {
            foreach (bool step in s.Click<CashIntroView>(CashIntroView.Layout.ConfirmBtn.Path, 20))
            {
                yield return step;
            }
        }

        foreach (bool step in s.Until(() => s.TryFind<MainView>(MainView.Layout.Overlay.Path, out _), 20, "the home screen"))
        {
            yield return step;
        }

        foreach (bool step in s.Frames(0.5))
        {
            yield return step;
        }
    }

    // Starts the level from the home screen and holds the button until the cutter breaks.
    private static IEnumerable<bool> PlayUntilBroken(ScriptedWindowSession s)
    {
        foreach (bool step in s.Click<MainView>(MainView.Layout.Overlay.Path))
        {
            yield return step;
        }

        foreach (bool step in s.Until(() => GameManager.Instance?.CurrentGameState == GameManager.GameState.Game, 3, "play starts"))
        {
            yield return step;
        }

        foreach (bool step in s.Frames(0.5))
        {
            yield return step;
        }

        // The button stays down across frames until Release. The wait accepts only a lost level,
        // so a win would run into the 60-second limit and fail.
        s.Press();
        foreach (bool step in s.Until(() => GameManager.Instance is { CurrentGameState: GameManager.GameState.GameOver, PlayerWon: false }, 60, "the held cutter breaks"))
        {
            yield return step;
        }

        // Let go before the revival screen is used, since the next click needs a button that is
        // up.
        s.Release();
        foreach (bool step in s.Until(() => ScriptedWindowSession.Open<RevivalView>() is not null, 5, "the revival screen"))
        {
            yield return step;
        }
    }

    private static IEnumerable<bool> LevelWithABreak(ScriptedWindowSession s)
    {
        foreach (bool step in Home(s, firstStart: true).Concat(PlayUntilBroken(s)))
        {
            yield return step;
        }

        // "No, thanks" grows in after two seconds; the level starts over.
        foreach (bool step in s.Until(() => ScriptedWindowSession.Open<RevivalView>()?.root?.Find(RevivalView.Layout.ThanksBtn.Path) is { LocalScale.X: >= 0.999f }, 5, "no thanks grows in"))
        {
            yield return step;
        }

        // Waiting for the home screen again keeps the return from the level in the recording.
        foreach (bool step in s.Click<RevivalView>(RevivalView.Layout.ThanksBtn.Path).Concat(Home(s, firstStart: false)))
        {
            yield return step;
        }
    }

    private static IEnumerable<bool> RevivalByVideo(ScriptedWindowSession s)
    {
        foreach (bool step in Home(s, firstStart: true).Concat(PlayUntilBroken(s)).Concat(s.Click<RevivalView>(RevivalView.Layout.ContinueBtn.Path)))
        {
            yield return step;
        }

        // Filled in by the condition below, which is tried anew each frame until the host's screen
        // has a button to press. That screen is found through HostScreens, so its point is clicked
        // directly instead of through Click.
        var close = System.Numerics.Vector2.Zero;
        foreach (bool step in s.Until(() => HostScreens.Find(s.World) is { } screens && screens.TryFindPrimaryButton(out close), 20, "the video is watched"))
        {
            yield return step;
        }

        s.ClickAt(close);
        foreach (bool step in s.Until(() => GameManager.Instance?.CurrentGameState == GameManager.GameState.Game, 5, "the cutter is revived").Concat(s.Frames(1)))
        {
            yield return step;
        }
    }

    private static IEnumerable<bool> DailyClaim(ScriptedWindowSession s)
    {
        // With a reward waiting the daily tasks may open by themselves over the home screen; else REWARD opens them.
        foreach (bool step in s.Until(() => ScriptedWindowSession.Open<DailyTaskView>() is not null || s.TryFind<MainView>(MainView.Layout.Reward.Path, out _), 20, "the home screen or the daily tasks"))
        {
            yield return step;
        }

        // Gives the daily tasks 60 frames to open by themselves before the check below decides
        // whether REWARD must be pressed.
        foreach (bool step in s.Frames(1))
        {
            yield return step;
        }

        if (ScriptedWindowSession.Open<DailyTaskView>() is null)
        {
            foreach (bool step in s.Click<MainView>(MainView.Layout.Reward.Path))
            {
                yield return step;
            }
        }

        var claim = System.Numerics.Vector2.Zero;
        foreach (bool step in s.Until(() => ClaimableRow(s, out claim), 5, "a task to claim"))
        {
            yield return step;
        }

        // The row is not located again after this pause: the click goes to the point from the
        // frame in which it was first found.
        foreach (bool step in s.Frames(0.5))
        {
            yield return step;
        }

        s.ClickAt(claim);
        // Closed from the front backwards: the reward shown by the claim, then the daily tasks,
        // then the home screen is awaited.
        foreach (bool step in s.Click<CashRewardView>(CashRewardView.Layout.Mask.Path, 10).Concat(s.Click<DailyTaskView>(DailyTaskView.Layout.CloseBtn.Path)).Concat(Home(s, firstStart: false)))
        {
            yield return step;
        }
    }

    /// <summary>
    /// Finds the first row that is active, waits to be claimed and can be located. With the view
    /// closed the list is empty and the result false; the point counts only when the result is
    /// true.
    /// </summary>
    private static bool ClaimableRow(ScriptedWindowSession s, out System.Numerics.Vector2 point)
    {
        point = default;
        var rows = ScriptedWindowSession.Open<DailyTaskView>()?.m_taskItemList ?? [];
        foreach (var row in rows)
        {
            if (row is { IsGone: false, m_taskState: TaskStateEnum.ToClaim } && row.Owner.ActiveInHierarchy
                && new ScreenControl(DailyTaskView.Layout.Row.Button.Path).TryLocateUnder(s.World, row.Transform, out point, out _))
            {
                return true;
            }
        }

        return false;
    }

    private static IEnumerable<bool> SkinPurchase(ScriptedWindowSession s)
    {
        foreach (bool step in Home(s, firstStart: false).Concat(s.Click<MainView>(MainView.Layout.SkinShop.Path)))
        {
            yield return step;
        }

        var card = System.Numerics.Vector2.Zero;
        // IsInitialized is tested first, so Instance is not touched before the shop exists. While
        // no skin is affordable or its card has no place on the screen, the wait goes on.
        foreach (bool step in s.Until(() => ShopManager.IsInitialized && AutoplayErrands.CheapestAffordable(ShopManager.Instance!.contentTransform, CurrencyModel.Instance.Coins) is { } item
                     && ScreenControl.TryLocateRect(s.World, item.Transform, out card), 5, "a skin the coins pay for"))
        {
            yield return step;
        }

        foreach (bool step in s.Frames(0.5))
        {
            yield return step;
        }

        s.ClickAt(card);
        // One second for the purchase to play out before the shop is left.
        foreach (bool step in s.Frames(1).Concat(s.Click<PropSkinShopView>(PropSkinShopView.Layout.Back.Path)).Concat(Home(s, firstStart: false)))
        {
            yield return step;
        }
    }
}
