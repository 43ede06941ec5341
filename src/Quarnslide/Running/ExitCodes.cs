namespace Quarnslide.Running;

/// <summary>The program's exit codes.</summary>
public static class ExitCodes
{
    public const int Success = 0;
    public const int FatalError = 1;
    public const int BadOptions = 2;
    public const int NoDisplay = 3;
}
