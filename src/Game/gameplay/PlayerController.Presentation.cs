namespace Quarnslide.Game;

/// <summary>The cutter's animation and particles.</summary>
public sealed partial class PlayerController
{
    private void SetCutAnimation(bool cutting)
    {
        _ = cutting;
    }

    private void SetSizeAnimation(int size)
    {
        _ = size;
    }

    private void PlayCutParticles()
    {
    }
}
