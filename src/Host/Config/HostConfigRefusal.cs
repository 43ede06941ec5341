namespace Quarnslide.Host.Config;

/// <summary>Why a configuration file was refused: the member (such as <c>draws[2].group</c>) and what was wrong with it.</summary>
internal sealed class HostConfigRefusal(string member, string problem) : Exception(problem)
{
    public string Member { get; } = member;
}
