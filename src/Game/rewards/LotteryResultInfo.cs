namespace Quarnslide.Game;

/// <summary>What a successful draw hands its caller: the amount as the host reported it.</summary>
public sealed class LotteryResultInfo
{
    public float reward;

    public LotteryResultInfo(float reward)
    {
        this.reward = reward;
    }
}
