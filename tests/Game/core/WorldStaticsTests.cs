/*
 * Runs the same check on every kind of shared static state listed in Kinds: change it in one
 * world, dispose that world, create another, and look for traces. Each entry pairs a set-up step
 * with a clean check, and whatever the first returns is handed to the second, often to show that a
 * new instance has replaced it. A new kind of static is covered by adding an entry, which the
 * theory picks up by its key.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.core;

/// <summary>The game keeps its shared objects in statics; each kind must be gone when the next world starts.</summary>
public sealed class WorldStaticsTests
{
    private const string HandlerClass = RecordingHost.ClassName;

    /// <summary>
    /// The set-up runs while the first world is current and the check while the second is. The
    /// object passed between them outlives its world, so the check may compare it or look inside it
    /// but should not expect it to work. Kinds with nothing to compare ignore it.
    /// </summary>
    private static readonly Dictionary<string, (Func<World, object?> SetUp, Action<object?> AssertClean)> Kinds = new()
    {
        ["scene singleton that outlives its object"] = (
            _ => new SceneObject("single").AddComponent<LingeringSingleton>(),
            _ => Assert.Null(LingeringSingleton.Instance)),
        ["model"] = (
            _ =>
            {
                CurrencyModel.Instance.Point = 5;
                return CurrencyModel.Instance;
            },
            first =>
            {
                Assert.NotSame(first, CurrencyModel.Instance);
                Assert.Equal(0, CurrencyModel.Instance.Point);
            }
        ),
        ["controller"] = (_ => TableControl.Instance, first => Assert.NotSame(first, TableControl.Instance)),
        ["notice center"] = (
            _ =>
            {
                var calls = new List<ENotice>();
                // The listener writes to the list that is returned. If the registration survived,
                // the notice sent in the second world would add an entry to it.
                NoticeCenter.Instance.Register(ENotice.Score, (code, _) => calls.Add(code));
                return calls;
            },
            calls =>
            {
                NoticeCenter.Instance.SentNotification(ENotice.Score, Notice.TRUE);
                Assert.Empty((List<ENotice>)calls!);
            }
        ),
        ["preferences store and its cipher settings"] = (
            _ =>
            {
                // Two things must go: the instance and the configured options. A new instance
                // alone would not prove the second, so the check also compares a cipher text that
                // only the default key and IV produce.
                PlayerPrefsMgr.Configure(new PlayerPrefsOptions { Key = "abcdefghijklmnopqrstuvwxyz012345", IV = "AAAAAAAAAAAAAAAAAAAAAA==" });
                return PlayerPrefsMgr.Instance;
            },
            first =>
            {
                Assert.NotSame(first, PlayerPrefsMgr.Instance);
                PlayerPrefsMgr.Instance.SetString("k", "5");
                Assert.Equal("0cfmBFYua/91CE6/z3T4/Q==", World.Current.Settings.GetString(Md5Hex("k")));
            }
        ),
        ["configuration tables"] = (_ => ConfigMgr.Instance, first => Assert.NotSame(first, ConfigMgr.Instance)),
        ["message table"] = (_ => ShippedMessages(), first => Assert.NotSame(first, ShippedMessages())),
        ["resource loader"] = (_ => ResMgr.Instance, first => Assert.NotSame(first, ResMgr.Instance)),
        ["synchronised clock"] = (
            _ =>
            {
                TimeMgr.Instance.SyncTime(new DateTime(2024, 5, 1));
                return TimeMgr.Instance;
            },
            first => Assert.NotSame(first, TimeMgr.Instance)),
        ["view manager"] = (_ => UIMgr.Instance, _ => Assert.False(UIMgr.HasInstance)),
        ["effect containers"] = (_ => ParticleManager.Instance, first => Assert.NotSame(first, ParticleManager.Instance)),
        ["host handler"] = (
            world =>
            {
                RecordingHost.Install(world);
                return LudexToPlatform.AppObject;
            },
            first =>
            {
                // A handler left over from the first world would answer even though this world has none.
                World.Current.Bridge.Unregister(HandlerClass);
                using var log = Log.Capture();
                // With no handler registered, the call must fail its class lookup and log that. An
                // empty event list on the first host shows that the call did not reach it through
                // a kept reference.
                LudexToPlatform.Upload103("lost", "", "", "", "");
                Assert.Equal(1, log.Count(LogLevel.Info, "java.lang.ClassNotFoundException"));
                Assert.Empty(((RecordingHost)((JavaObject)first!).Target).Events);
            }
        ),
        ["game-over listeners"] = (
            _ =>
            {
                // Outside its class an event can only be subscribed to or left, so the check reads
                // the private field behind it by reflection. Null there means that no listener
                // remains.
                GameManager.OnGameOver += Nothing;
                return null;
            },
            _ => Assert.Null(typeof(GameManager).GetField(nameof(GameManager.OnGameOver), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.GetValue(null))),
        ["web pages"] = (
            _ =>
            {
                // The host found before the change is returned, and the check compares with it, so
                // this entry does not depend on what the default address is.
                string before = Utils.WebHost;
                Utils.WebHost = "https://pages.example.org";
                Utils.IsCashSwitchOn = () => true;
                return before;
            },
            before =>
            {
                Assert.Equal(before, Utils.WebHost);
                Assert.False(Utils.IsCashSwitchOn());
            }
        ),
    };

    /// <summary>
    /// The rows carry only the names; the test looks up the delegates by name.
    /// </summary>
    public static TheoryData<string> KindNames => new(Kinds.Keys);

    private static I18NConfigMgr ShippedMessages()
    {
        // The tables are registered before the instance is asked for. The helper runs in both
        // worlds, so each registers them for itself.
        Quarnslide.Content.DataTables.Register();
        return I18NConfigMgr.Instance;
    }

    [Theory]
    [MemberData(nameof(KindNames))]
    public void State_set_in_one_world_is_gone_in_the_next(string kind)
    {
        var (setUp, assertClean) = Kinds[kind];
        object? left;
        // The block ends the first world before the second is created; a plain using declaration
        // would keep both alive until the end of the method.
        using (var first = TestWorld.Create())
        {
            left = setUp(first);
            first.Step(TestWorld.Frame);
        }

        using var second = TestWorld.Create();
        assertClean(left);
    }

    private static void Nothing()
    {
    }

    private static string Md5Hex(string name) =>
        Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(System.Text.Encoding.UTF8.GetBytes(name)));

    private sealed class LingeringSingleton : Singleton<LingeringSingleton>
    {
        // Keeps its registration when destroyed, so only the world's reset can clear it.
        protected override void OnDestroy()
        {
        }
    }

    private sealed class TableControl : BaseControl<TableControl>
    {
        public override void Init()
        {
        }
    }
}
