/*
 * Checks the small feedback systems of play: spawning of named effects under a limit, music and
 * sound playback, and the coin label. xUnit builds a new instance per test, so each one gets its
 * own seeded world with a single effect template registered, and disposes it afterwards. The
 * managers are reached through static instances, so the world has to exist before a test touches
 * them. Audio is judged by the headless output's play counts, not by anything audible.
 */
using Quarnslide.Engine.Audio;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.gameplay;

public sealed class EffectsAndSoundTests : IDisposable
{
    private readonly World world;

    public EffectsAndSoundTests()
    {
        world = TestWorld.Create(seed: 9);
        // The containers in these tests refer to this path. "Prefabs/none" is left unregistered,
        // so that the missing template case can be tested.
        world.Resources.RegisterTemplate("Prefabs/spark", () => new SceneObject("Spark"));
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Builds a single-channel clip of zeros with seconds × 8000 samples, so 0.3 s gives 2400. Just
    /// the length matters to the tests.
    /// </summary>
    private static AudioClip Silence(string name, float seconds) =>
        AudioClip.FromFloats(name, new float[(int)(seconds * 8000)], 1, 8000);

    [Fact]
    public void A_container_with_limit_one_refuses_a_second_spawn_until_half_its_time_is_up()
    {
        var effects = ParticleManager.Instance;
        effects.CreateContainer("Spark", 1).path = "Prefabs/spark";
        // Asking again for an existing name returns the first container, and the new limit of 7 is
        // ignored.
        Assert.Equal(1, effects.CreateContainer("Spark", 7).limit);

        var first = effects.Spawn("Spark");
        Assert.NotNull(first);
        Assert.Equal("Spark", first!.GetComponent<ParticleItem>()!.itemName);
        Assert.Null(effects.Spawn("Spark"));
        // Still refused after 29 frames and accepted after 31, so the slot frees at about frame
        // 30. The two-frame gap keeps the test from depending on the exact frame.
        world.Frames(29);
        Assert.Null(effects.Spawn("Spark"));
        world.Frames(2);
        Assert.NotNull(effects.Spawn("Spark"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_container_below_one_has_no_limit(int limit)
    {
        var effects = ParticleManager.Instance;
        effects.CreateContainer("Spark", limit).path = "Prefabs/spark";
        // Twenty spawns without a frame between them: none can have expired, so a limit wrongly
        // read from 0 or -3 would show at once.
        for (int i = 0; i < 20; i++)
        {
            Assert.NotNull(effects.Spawn("Spark"));
        }
    }

    [Fact]
    public void Unknown_names_and_missing_templates_spawn_nothing()
    {
        using var log = Log.Capture();
        // Announces the error line that the missing template is bound to log, as it is part of the
        // expected behaviour here.
        using var expected = Expect.Errors("Prefabs/none");
        var effects = ParticleManager.Instance;
        Assert.Null(effects.Spawn("Nothing"));
        effects.CreateContainer("Ghost", 0).path = "Prefabs/none";
        Assert.Null(effects.Spawn("Ghost"));
        Assert.Equal(1, log.Count(LogLevel.Error, "Prefabs/none"));
    }

    [Fact]
    public void An_effect_destroyed_early_stops_counting_and_takes_its_companion_along()
    {
        var effects = ParticleManager.Instance;
        effects.CreateContainer("Spark", 1).path = "Prefabs/spark";
        var first = effects.Spawn("Spark")!;
        var companion = new SceneObject("Companion");
        first.GetComponent<ParticleItem>()!.toDestroy = companion;
        SceneObject.Destroy(first);
        // The limit is 1, so the spawn below succeeds just if destruction gave the slot back
        // within this frame instead of after the usual half of the effect's time.
        world.Frames(1);
        Assert.True(companion.IsDestroying);
        Assert.NotNull(effects.Spawn("Spark"));
    }

    [Fact]
    public void Reloading_the_level_ten_times_keeps_one_music_player_playing_on()
    {
        var clip = Silence("music", 30f);
        var template = world.BuildTemplate(() =>
        {
            var obj = new SceneObject("Music");
            var source = obj.AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            source.PlayOnAwake = true;
            obj.AddComponent<Music>();
            return obj;
        });
        // Every load builds a new manager holding the music template, so each of the ten loads has
        // a chance to start a second player.
        world.Scenes.Register("Level", () =>
        {
            var manager = new SceneObject("GameManager").AddComponent<GameManager>();
            manager.musicPrefab = template;
        });

        for (int i = 0; i < 10; i++)
        {
            world.Scenes.Load("Level");
            world.Frames(3);
        }

        int players = 0;
        foreach (var root in world.Roots)
        {
            // A duplicate that is already being destroyed does not count as a player.
            if (root.GetComponent<Music>() is not null && !root.IsDestroying)
            {
                players++;
            }
        }

        Assert.Equal(1, players);
        // One recorded play across ten loads means the music carried on through them; a player
        // that was replaced or restarted would raise the count.
        Assert.Equal(1, world.Audio.Headless!.CountPlays("music"));
        Assert.True(Music.Instance!.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void Two_quick_cuts_play_two_overlapping_sounds_even_with_the_volume_off()
    {
        world.Audio.MasterVolume = 0f;
        var obj = new SceneObject("Sound");
        var sounds = obj.AddComponent<SoundManager>();
        sounds.audioSource = obj.AddComponent<AudioSource>();
        sounds.collect = Silence("collect", 0.3f);
        sounds.CollectSound();
        // One frame is far shorter than the 0.3 s clip, so the first sound is still running when
        // the second starts and both must be counted as playing.
        world.Frames(1);
        sounds.CollectSound();
        Assert.Equal(2, world.Audio.Headless!.CountPlays("collect"));
        Assert.Equal(2, world.Audio.PlayingCount);
    }

    [Fact]
    public void The_coin_counter_shows_the_balance_while_enabled()
    {
        CurrencyModel.Instance.Coins = 5;
        var obj = new SceneObject("Coins", ui: true);
        // The object is inactive while it is put together, so the text field is assigned before
        // enabling the component makes it show the balance.
        obj.SetActive(false);
        var coins = obj.AddComponent<Coins>();
        coins.coinsText = obj.AddComponent<Text>();
        obj.SetActive(true);
        Assert.Equal("5", coins.coinsText.Value);
        CurrencyModel.Instance.Coins = 12;
        Assert.Equal("12", coins.coinsText.Value);
        // Once disabled the label stops following the balance: it keeps 12 although the coins
        // change to 99.
        obj.SetActive(false);
        CurrencyModel.Instance.Coins = 99;
        Assert.Equal("12", coins.coinsText.Value);
    }
}
