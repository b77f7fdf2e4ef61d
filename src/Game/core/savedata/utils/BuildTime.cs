/*
 * Holds one fixed moment as a constant for other code.
 */
namespace ZvCore.Utils;

public static class BuildTime
{
    /// <summary>Epoch milliseconds.</summary>
    public const long BUILD_TIME = 1669131822597;
}
