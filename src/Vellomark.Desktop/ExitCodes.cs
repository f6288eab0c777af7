/*
 * Process statuses behind the usage text's promises, such as 4 for an unreproduced replay.
 */
namespace Vellomark.Desktop;

/// <summary>The program's exit codes.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int Usage = 2;
    public const int ContentError = 3;
    public const int NotReproduced = 4;
}
