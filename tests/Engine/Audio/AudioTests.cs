/*
 * Tests mixer gain, audio sources and clips without a sound device. Sources play into the world's
 * headless back end, which records each play with its starting volume and tracks the voices that
 * still sound. World steps move time on, end finished clips and pass volume changes to running
 * voices, so tests step the world between an action and its effect. Clip tests need samples only,
 * and mixer tests work without a world.
 */
using Quarnslide.Engine.Audio;
using Quarnslide.Engine.Core;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Engine.Audio;

public class AudioTests
{
    /// <summary>
    /// Makes silence at 100 mono samples a second, so the default 0.5 seconds is 50 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds = 0.5f) =>
        AudioClip.FromFloats(name, new float[(int)(seconds * 100)], 1, 100);

    private static AudioSource MakeSource(World world, AudioMixerGroup? output = null)
    {
        var source = new SceneObject("sound").AddComponent<AudioSource>();
        source.Output = output;
        return source;
    }

    /// <summary>
    /// Gain is 10 to the power of dB / 20, so -20 gives 0.1. At -80 that would be 0.0001, which
    /// still differs from 0 at four places, so -80 and below have to be cut to true silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    public void Decibels_become_gain(float decibels, float gain) =>
        Assert.Equal(gain, AudioMixer.DecibelsToGain(decibels), 4);

    [Fact]
    public void Exposed_parameter_sets_its_group_volume()
    {
        var mixer = new AudioMixer("Main");
        var music = mixer.AddGroup("Music");
        mixer.ExposeVolume("MusicVolume", music);

        Assert.True(mixer.SetFloat("MusicVolume", -80f));
        Assert.True(mixer.GetFloat("MusicVolume", out float db));
        Assert.Equal(-80f, db);
        Assert.Equal(0f, music.EffectiveGain);
        // The change stays in the exposed group; its parent is not affected.
        Assert.Equal(1f, mixer.Master.EffectiveGain);

        mixer.SetFloat("MusicVolume", 0f);
        Assert.Equal(1f, music.EffectiveGain);
    }

    [Fact]
    public void Unknown_parameter_is_refused_with_a_warning()
    {
        var mixer = new AudioMixer("Main");
        using var log = Log.Capture();
        Assert.False(mixer.SetFloat("Nope", 0f));
        Assert.False(mixer.GetFloat("Nope", out _));
        // Both the set and the get fail, but only one warning in total is expected.
        Assert.Equal(1, log.Count(LogLevel.Warning, "Nope"));
    }

    [Fact]
    public void Parent_group_volume_applies_to_its_children()
    {
        var mixer = new AudioMixer();
        var effects = mixer.AddGroup("Effects");
        var clicks = mixer.AddGroup("Clicks", effects);
        effects.VolumeDb = -6.0206f;
        clicks.VolumeDb = -6.0206f;
        // Gains multiply down the tree: about 0.5 for Effects times 0.5 for Clicks is 0.25.
        Assert.Equal(0.25f, clicks.EffectiveGain, 3);
    }

    [Fact]
    public void One_shots_overlap_and_are_recorded()
    {
        using var world = TestWorld.Create();
        var source = MakeSource(world);
        var collect = Clip("collect");

        source.PlayOneShot(collect);
        world.Step(0.1f);
        source.PlayOneShot(collect);
        world.Step(0.1f);

        // CountPlays counts starts, PlayingCount the voices still sounding. The clip lasts 0.5
        // seconds and the first play is only 0.2 seconds old, so both overlap.
        Assert.Equal(2, world.Audio.Headless!.CountPlays("collect"));
        Assert.Equal(2, world.Audio.PlayingCount);

        // One more second outlasts both clips.
        world.Frames(10, 0.1f);
        Assert.Equal(0, world.Audio.PlayingCount);
    }

    [Fact]
    public void Muted_mixer_group_still_plays_but_silently()
    {
        using var world = TestWorld.Create();
        var mixer = new AudioMixer();
        var sound = mixer.AddGroup("Sound");
        mixer.ExposeVolume("Sound", sound);
        mixer.SetFloat("Sound", -80f);
        var source = MakeSource(world, sound);
        source.Clip = Clip("music", 10f);
        source.Loop = true;

        source.Play();
        var headless = world.Audio.Headless!;
        var record = Assert.Single(headless.Plays);
        // The record keeps the volume the voice started with. A muted sound must still get a
        // voice, or it could not become audible when the group is turned up.
        Assert.Equal(0f, record.Volume);

        mixer.SetFloat("Sound", 0f);
        // The new gain reaches the running voice during a step, not in SetFloat itself.
        world.Step(0.1f);
        Assert.Equal(1f, headless.VolumeOf(record.Voice));
    }

    [Fact]
    public void MasterVolume_zero_silences_every_call_without_skipping_it()
    {
        using var world = TestWorld.Create();
        var source = MakeSource(world);
        source.Volume = 0.5f;
        world.Audio.MasterVolume = 0f;

        source.PlayOneShot(Clip("win"), 0.8f);

        var record = Assert.Single(world.Audio.Headless!.Plays);
        Assert.Equal(0f, record.Volume);

        world.Audio.MasterVolume = 1f;
        world.Step(0.01f);
        // Source volume 0.5 times one-shot volume 0.8 times master 1 is 0.4, so the voice kept its
        // own factors while it was silent.
        Assert.Equal(0.4f, world.Audio.Headless!.VolumeOf(record.Voice)!.Value, 4);
    }

    [Fact]
    public void Looping_clip_plays_until_stopped_and_play_restarts_it()
    {
        using var world = TestWorld.Create();
        var source = MakeSource(world);
        source.Clip = Clip("music", 0.2f);
        source.Loop = true;
        source.Play();
        // Two seconds are ten times the clip's length, so only looping can keep it playing.
        world.Frames(20, 0.1f);
        Assert.True(source.IsPlaying);

        source.Play();
        // Playing again adds a second start to the record but replaces the old voice, so one voice
        // sounds.
        Assert.Equal(2, world.Audio.Headless!.Plays.Count);
        Assert.Equal(1, world.Audio.PlayingCount);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, world.Audio.PlayingCount);
    }

    [Fact]
    public void Switching_the_source_off_stops_its_sound()
    {
        using var world = TestWorld.Create();
        var source = MakeSource(world);
        source.Clip = Clip("music", 5f);
        source.Play();
        source.PlayOneShot(Clip("click"));

        source.Owner.SetActive(false);

        // Covers the source's main clip and its one-shot alike; neither may outlive the active
        // state of its owner.
        Assert.Equal(0, world.Audio.PlayingCount);
    }

    [Fact]
    public void Source_that_plays_on_awake_starts_at_the_first_frame_point()
    {
        using var world = TestWorld.Create();
        var kept = MakeSource(world);
        kept.Clip = Clip("music", 5f);
        kept.PlayOnAwake = true;
        var duplicate = MakeSource(world);
        duplicate.Clip = Clip("music", 5f);
        duplicate.PlayOnAwake = true;

        // The duplicate is destroyed in the frame it was made (as a second music player would be): it never sounds.
        SceneObject.Destroy(duplicate.Owner);
        // PlayOnAwake takes effect in a step, not when the flag is set, which leaves time to
        // destroy the duplicate before it starts.
        world.Step(0.02f);
        world.Step(0.02f);

        Assert.Equal(1, world.Audio.Headless!.CountPlays("music"));
        Assert.True(kept.IsPlaying);
    }

    [Fact]
    public void Clip_length_follows_frames_and_rate()
    {
        // Samples are interleaved, so 88200 values in two channels are 44100 frames, or one
        // second.
        var stereo = AudioClip.FromPcm16("beep", new short[44100 * 2], 2, 44100);
        Assert.Equal(1f, stereo.Length, 5);
        Assert.Equal(44100, stereo.SampleFrames);

        var floats = AudioClip.FromFloats("tone", new[] { 1f, -1f, 0.5f, 2f }, 1, 4);
        // Samples are limited to -1..1 and scaled by 32767: 2 becomes 32767, and 0.5 gives
        // 16383.5, rounded to 16384.
        Assert.Equal(new short[] { 32767, -32767, 16384, 32767 }, floats.ToPcm16());
    }

    [Fact]
    public void A_synthesised_clip_knows_its_length_and_makes_its_samples_once_on_first_read()
    {
        // Counts the calls of the sample factory, to show when the samples are made and that it
        // happens once.
        int made = 0;
        var clip = AudioClip.Synthesised("tone", 4, 1, 4, () =>
        {
            made++;
            return new[] { 1f, -1f, 0.5f, 2f };
        });
        using var world = TestWorld.Create();
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        world.Step(0.02f);

        // Length comes from the declared 4 frames at 4 per second, so neither it nor headless
        // playback calls the factory.
        Assert.Equal(1f, clip.Length, 5);
        Assert.Equal(1, world.Audio.Headless!.CountPlays("tone"));
        Assert.Equal(0, made);
        Assert.Equal(new short[] { 32767, -32767, 16384, 32767 }, clip.ToPcm16());
        // Both reads return the same array, so the samples are kept after the first conversion.
        Assert.Same(clip.FloatSamples, clip.FloatSamples);
        Assert.Equal(1, made);
    }

    [Theory]
    [InlineData(0, 44100)]
    [InlineData(9, 44100)]
    [InlineData(1, 0)]
    public void Clip_rejects_impossible_formats(int channels, int rate) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromFloats("bad", new float[4], channels, rate));
}
