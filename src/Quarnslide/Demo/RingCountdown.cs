using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Demo;

/// <summary>Empties the demonstration ring over five seconds and starts again, as the revival circle does.</summary>
public sealed class RingCountdown : Component
{
    public Image? Ring { get; set; }

    protected override void OnUpdate()
    {
        if (Ring is null)
        {
            return;
        }

        float left = 1f - (float)(Time.TimeSinceStart % 5.0 / 5.0);
        Ring.FillAmount = left;
    }
}
