using System.Numerics;
using Quarnslide.Content;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Game.Modules.NewView;
using Quarnslide.Host.Config;
using Quarnslide.Tests.Host.Bridge;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.screens;

/// <summary>
/// A strict world with the stand-in host (short screens), the shipped view templates and messages, and a level scene
/// that only counts its loads; taps go through the UI's hit test.
/// </summary>
public sealed class SettlementFixture : IDisposable
{
    private readonly HostWorld host;

    public SettlementFixture(HostConfig? config = null)
    {
        host = new HostWorld(config);
        World.Input().WindowSize = new Vector2(UiLayout.ReferenceWidth, UiLayout.ReferenceHeight);
        ViewTemplates.Register();
        DataTables.Register();
        World.Scenes.Register(GameControl.LevelScene, () => LevelLoads++);
    }

    public World World => host.World;

    public Quarnslide.Host.HostApp Host => host.Host;

    /// <summary>How many times the level scene was built.</summary>
    public int LevelLoads { get; private set; }

    public SettlementView View => UIMgr.GetView<SettlementView>();

    /// <summary>A host whose switch record and interstitial are set, with short screens.</summary>
    public static HostConfig Config(bool switchOn = true, int openWhen = 6, int showInterval = 6, bool adAvailable = true) =>
        HostConfig.Default with
        {
            Switch = new HostSwitch { On = switchOn, OpenWhen = openWhen, ShowInterval = showInterval },
            Screens = HostWorld.QuickScreens with { AdAvailable = adAvailable },
        };

    /// <summary>A level record: cash in hundredths (reward type 0) or a points count (1).</summary>
    public static LotteryCfg Record(int value, int rewardType)
    {
        var cfg = new LotteryCfg();
        cfg.CloneFrom(new LotteryABCfg { group = 1, cash = value, limitinday = -1, limittimes = -1, rewardtype = rewardType });
        return cfg;
    }

    /// <summary>A host whose draws never answer by themselves: the test answers them with <see cref="AnswerDraw"/>.</summary>
    public static HostConfig SilentDraws() => HostWorld.With("LaunchEvent", Quarnslide.Host.Config.HostFault.Silent, config: Config());

    /// <summary>
    /// Sets the finished level's mode and record, opens the settlement and lets it settle. With answers, the level's
    /// draw is asked first with one attempt per answer, and the host's answers (draw contents: "2.5", "0") are given to
    /// it in turn.
    /// </summary>
    public SettlementView Settle(int level, bool hasCash, CashMode mode = CashMode.Normal, LotteryCfg? cfg = null, params string[] answers)
    {
        GameModel.Instance.Mode = mode;
        LotteryControl.Instance.OnGameStart();
        GameModel.Instance.cfg = cfg;
        if (answers.Length > 0)
        {
            LotteryControl.Instance.TryGetLottery(mode, cfg, answers.Length, null);
            foreach (string answer in answers)
            {
                AnswerDraw(answer);
            }
        }

        var view = View;
        view.Open(level, hasCash);
        World.Frames(2);
        return view;
    }

    /// <summary>The host's answer to the waiting draw, with its amount's text as "content".</summary>
    public static void AnswerDraw(string content) =>
        PlatformToLudex.Instance.Response("105:{\"content\":\"" + content + "\",\"timestamp\":1767225600000}");

    /// <summary>Presses and releases the pointer on the centre of a child of the settlement.</summary>
    public void Tap(string path)
    {
        var rect = View.root!.Find(path) as RectTransform;
        Assert.NotNull(rect);
        Tap(World.Ui.GetScreenCenter(rect));
    }

    /// <summary>Presses and releases the pointer at a window point, then steps one more frame so a requested scene load is done.</summary>
    public void Tap(Vector2 at)
    {
        World.Tap(at);
        World.Step(TestWorld.Frame);
    }

    /// <summary>The player's way on: a tap that hides the reward pop-up when it shows, then the tap on the screen.</summary>
    public void Continue()
    {
        if (View.RewardShown)
        {
            Tap(SettlementView.Layout.Reward.Path);
        }

        Tap(SettlementView.Layout.Mask.Path);
    }

    /// <summary>Steps until the host shows no screen and owes no answer; false when that did not happen within the limit.</summary>
    public bool WaitForHost(float maxSeconds = 10f) => host.FramesUntil(
        () => !Host.Screens.IsOpen && Host.Screens.Waiting == 0 && Host.PendingAnswers == 0 && !PlatformToLudex.Instance.IsWaiting(ENotice.FullAdClose),
        (int)(maxSeconds / TestWorld.Frame));

    /// <summary>Steps the world for a number of seconds of game time.</summary>
    public void Wait(float seconds) => World.Frames((int)MathF.Ceiling(seconds / TestWorld.Frame));

    /// <summary>The arguments of each call the host received of a method, as their JSON text ("[7]").</summary>
    public List<string> Calls(string method)
    {
        var found = new List<string>();
        string marker = $"\"method\":\"{method}\",\"args\":";
        foreach (string line in host.LogLines("call"))
        {
            int at = line.IndexOf(marker, StringComparison.Ordinal);
            if (at >= 0)
            {
                int start = at + marker.Length;
                found.Add(line[start..(line.IndexOf(']', start) + 1)]);
            }
        }

        return found;
    }

    public void Dispose() => host.Dispose();
}
