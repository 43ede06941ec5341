using Quarnslide.Engine.Animation;
using Quarnslide.Engine.Particles;

namespace Quarnslide.Game;

/// <summary>The cutter's animation parameters and cut particles.</summary>
public sealed partial class PlayerController
{
    /// <summary>Animation bool: the blade is open while cutting.</summary>
    public const string CutParameter = "Cut";

    /// <summary>Animation integer: the blade's width, 1 to 3.</summary>
    public const string SizeParameter = "SizeID";

    /// <summary>Animation trigger, when the cutter's animator declares it: the blade flashes at each cut line.</summary>
    public const string FlashParameter = "Flash";

    public Animator? cutterAnim;
    public ParticleSystem? cutParticles;

    private void SetCutAnimation(bool cutting) => cutterAnim?.SetBool(CutParameter, cutting);

    private void SetSizeAnimation(int size) => cutterAnim?.SetInteger(SizeParameter, size);

    private void PlayCutParticles()
    {
        cutParticles?.Play();
        if (cutterAnim is not null && cutterAnim.HasParameter(FlashParameter))
        {
            cutterAnim.SetTrigger(FlashParameter);
        }
    }
}
