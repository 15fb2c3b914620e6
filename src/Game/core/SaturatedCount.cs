namespace Runshot.Game.Core;

/// <summary>
/// Addition for the counts the game keeps and saves as 32-bit integers (gold, kills): a sum beyond the range
/// stops at its end, since a count that wrapped would turn a rich or busy player's count negative.
/// </summary>
internal static class SaturatedCount
{
    public static int Add(int count, int num) => (int)Math.Clamp((long)count + num, int.MinValue, int.MaxValue);
}
