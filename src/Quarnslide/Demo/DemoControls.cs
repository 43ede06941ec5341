using Quarnslide.Engine.Audio;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;

namespace Quarnslide.Demo;

/// <summary>The demonstration scene's input: a click sound on every press, a chime on Enter, Escape (the back key) quits.</summary>
public sealed class DemoControls : Component
{
    private AudioSource? source;
    private AudioClip? click;
    private AudioClip? chime;

    protected override void OnStart()
    {
        click = DemoSounds.Click();
        chime = DemoSounds.Chime();
        source = Owner.AddComponent<AudioSource>();
        source.Clip = DemoSounds.MusicLoop();
        source.Loop = true;
        source.Volume = 0.4f;
        source.Play();
    }

    protected override void OnUpdate()
    {
        if (Input.PointerDown)
        {
            source?.PlayOneShot(click);
        }

        if (Input.GetKeyDown(Key.Enter))
        {
            source?.PlayOneShot(chime);
        }

        if (Input.GetKeyDown(Key.Escape))
        {
            Platform.Quit();
        }
    }
}
