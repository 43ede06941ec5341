namespace Quarnslide.Game;

/// <summary>Plays the short effect sounds: button click, prop cut, win and loss.</summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    public void ClickSound()
    {
    }

    public void CollectSound()
    {
    }

    public void WinSound()
    {
    }

    public void LostSound()
    {
    }
}
