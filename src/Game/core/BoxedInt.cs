namespace Runshot.Game.Core;

/// <summary>
/// Boxed event payloads. Small counts (bullets, kills, levels, gold up to a few thousand) come from a
/// cache, so raising an event every frame or every shot allocates nothing.
/// </summary>
public static class BoxedInt
{
    private const int Min = -16;
    private const int Max = 4096;
    private static readonly object[] s_cache = CreateCache();

    public static object Of(int value) => value is >= Min and <= Max ? s_cache[value - Min] : value;

    private static object[] CreateCache()
    {
        var cache = new object[Max - Min + 1];
        for (int i = 0; i < cache.Length; i++)
        {
            cache[i] = i + Min;
        }

        return cache;
    }
}
