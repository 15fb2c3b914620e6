/*
 * Checks that the turntable draws its prizes with equal chance and copes with having none. Start
 * takes the asset folder, so a test can use the real table, a single-row table or an empty folder.
 */
using LocalModels.Bean;
using Runshot.Game.Data;
using Runshot.Game.Tests.Config;
using Runshot.Game.Tests.Support;

namespace Runshot.Game.Tests.Data;

public sealed class TurntableDataModuleTests : IDisposable
{
    private readonly TempFolder _assets = new();

    public void Dispose() => _assets.Dispose();

    [Fact]
    public void A_single_prize_is_always_drawn()
    {
        _assets.Save("Turntable_Item", TableBytes.From(Turntable_Item.Layout, new Turntable_Item { ID = 4, type = 1, reward = 30 }));

        var turntable = Start(_assets.Path);

        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(4, turntable.RandTurnItem()!.ID));
    }

    [Fact]
    public void Each_prize_comes_up_about_once_in_n_draws()
    {
        var turntable = Start(GameScene.RealAssetRoot);
        int prizes = turntable.turnDatas.Count;
        // The expected count is 2000 per prize, with 1700 to 2300 accepted. The standard deviation
        // is below 45, so chance alone should practically never break the band.
        const int DrawsPerPrize = 2000;

        var counts = Enumerable.Range(0, prizes * DrawsPerPrize)
            .Select(_ => turntable.RandTurnItem()!)
            .CountBy(p => p.ID)
            .ToDictionary();

        // A prize that was never drawn has no entry in counts, so the range check alone would miss
        // it.
        Assert.Equal(turntable.turnDatas.Select(p => p.ID).Order(), counts.Keys.Order());
        Assert.All(counts.Values, count => Assert.InRange(count, DrawsPerPrize * 0.85, DrawsPerPrize * 1.15));
    }

    [Fact]
    public void Without_prizes_a_draw_gives_none()
    {
        var turntable = Start(_assets.Path);

        Assert.Empty(turntable.turnDatas);
        Assert.Null(turntable.RandTurnItem());
    }

    private static TurntableDataModule Start(string assetRoot)
    {
        _ = new GameScene(assetRoot);
        DataManager.Instance.Init();
        return DataManager.Instance.GetDataModule<TurntableDataModule>();
    }
}
