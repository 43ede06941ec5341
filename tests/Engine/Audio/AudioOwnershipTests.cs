/*
 * Checks who stops and who disposes an audio back-end that was handed to a world. The test plays a
 * looping sound through a counting device, disposes the world, and looks at the device before and
 * after the enclosing using block ends.
 */
using Quarnslide.Engine.Audio;
using Quarnslide.Engine.Core;

namespace Quarnslide.Tests.Engine.Audio;

public sealed class AudioOwnershipTests
{
    [Theory]
    [InlineData("given in the options")]
    [InlineData("set after the world started")]
    public void A_back_end_the_world_did_not_make_is_stopped_with_it_and_disposed_once_by_its_creator(string how)
    {
        var device = new CountingBackend();
        using (device)
        {
            // In the second case the option is null, so the world starts without this device and
            // gets it through the Backend property before a sound plays.
            var world = new World(new WorldOptions { Seed = 1, StrictErrors = true, FailOnErrorLines = true, Audio = how == "given in the options" ? device : null });
            if (how != "given in the options")
            {
                world.Audio.Backend = device;
            }

            var source = new SceneObject("sound").AddComponent<AudioSource>();
            source.Clip = AudioClip.FromFloats("loop", new float[100], 1, 100);
            source.Loop = true;
            source.Play();
            world.Step(0.1f);

            // Disposing the world must stop the voice but leave the device alone: the disposal
            // count is 0 here and becomes 1 when the using block ends.
            world.Dispose();

            Assert.Equal(0, device.Disposals);
            Assert.Equal(0, device.Playing);
        }

        Assert.Equal(1, device.Disposals);
    }

    /// <summary>A device stand-in that counts what is asked of it.</summary>
    private sealed class CountingBackend : IAudioBackend
    {
        /// <summary>
        /// Voices now playing. One leaves this set through Stop alone, so Playing reaches 0 just
        /// when the world has stopped what it started.
        /// </summary>
        private readonly HashSet<int> voices = new();
        private int next;

        public int Disposals { get; private set; }

        public int Playing => voices.Count;

        public int Play(AudioClip clip, float volume, bool loop)
        {
            // Counting up first makes the ids run from 1 and keeps them distinct.
            voices.Add(++next);
            return next;
        }

        public void SetVolume(int voice, float volume)
        {
        }

        public void Stop(int voice) => voices.Remove(voice);

        public bool IsPlaying(int voice) => voices.Contains(voice);

        public void Update(float deltaSeconds)
        {
        }

        public void Dispose() => Disposals++;
    }
}
