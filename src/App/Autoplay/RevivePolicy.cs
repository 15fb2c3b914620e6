namespace Runshot.App.Autoplay;

/// <summary>
/// Chooses between the end screen's two ways on: every <c>againEvery</c>-th fail starts again, the others
/// revive, so that even a run with few fails goes down both roads. Without a revival on offer it starts again.
/// </summary>
internal sealed class RevivePolicy(int againEvery)
{
    private int _fails;

    /// <summary>Counts a fail; whether to revive now, false meaning start again.</summary>
    public bool TakeRevival(bool offered)
    {
        _fails++;
        return offered && _fails % againEvery != 0;
    }
}
