/*
 * Fixes the process results that the dispatcher and frame loop return.
 */
namespace KPoint.Desktop;

internal static class ExitCodes
{
    public const int Ok = 0;
    public const int Failure = 1;
    public const int BadUsage = 2;
}
