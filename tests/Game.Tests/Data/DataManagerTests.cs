/*
 * Checks how DataManager registers data modules and initialises them lazily, using an empty asset
 * folder so that no table can be found. Init only registers; a module's own Init runs on its first
 * GetDataModule request, and runs again later if it threw. CountingModule makes that visible by
 * counting calls and failing on demand.
 */
using Runshot.Engine.Logging;
using Runshot.Game.Data;
using Runshot.Game.Tests.Support;

namespace Runshot.Game.Tests.Data;

public sealed class DataManagerTests : IDisposable
{
    /// <summary>
    /// With no tables here, a module that tries to read one leaves a "resource is missing" line,
    /// which reveals what was read and when.
    /// </summary>
    private readonly TempFolder _emptyAssets = new();

    public void Dispose() => _emptyAssets.Dispose();

    [Fact]
    public void Init_registers_the_four_modules_once()
    {
        _ = new GameScene(_emptyAssets.Path);
        var data = DataManager.Instance;

        data.Init();
        var levels = data.GetDataModule<LevelDataModule>();
        data.Init();

        Assert.Same(levels, data.GetDataModule<LevelDataModule>());
        Assert.NotNull(data.GetDataModule<WeapDataModule>());
        Assert.NotNull(data.GetDataModule<SignDataModule>());
        Assert.NotNull(data.GetDataModule<TurntableDataModule>());
        Assert.Equal("LevelDataModule", levels.GetName());
    }

    [Fact]
    public void A_module_reads_only_its_own_tables_on_its_first_request()
    {
        var scene = new GameScene(_emptyAssets.Path);
        DataManager.Instance.Init();
        // Registration alone must touch no table, otherwise missing-table lines would already be
        // here.
        Assert.Empty(scene.Log.Entries);

        DataManager.Instance.GetDataModule<TurntableDataModule>();

        Assert.Equal(["Pack/ExcelData/Turntable_Item: the table resource is missing"], scene.Log.At(LogLevel.Info).Select(e => e.Text));
    }

    [Fact]
    public void A_module_is_initialised_once_and_a_failed_init_runs_again_on_the_next_request()
    {
        _ = new GameScene(_emptyAssets.Path);
        // The first request throws with InitCalls at 1, the second succeeds and makes it 2, and
        // the third finds the module initialised and leaves it at 2.
        var module = new CountingModule { FailNextInit = true };
        DataManager.Instance.AddDataModule(module);

        Assert.Throws<InvalidOperationException>(() => DataManager.Instance.GetDataModule<CountingModule>());
        Assert.False(module.isInit);

        DataManager.Instance.GetDataModule<CountingModule>();
        DataManager.Instance.GetDataModule<CountingModule>();
        Assert.True(module.isInit);
        Assert.Equal(2, module.InitCalls);
    }

    [Fact]
    public void Asking_for_an_unregistered_module_names_it()
    {
        _ = new GameScene(_emptyAssets.Path);

        var failure = Assert.Throws<InvalidOperationException>(() => DataManager.Instance.GetDataModule<CountingModule>());

        Assert.Contains(nameof(CountingModule), failure.Message);
    }

    private sealed class CountingModule : DataModule
    {
        public bool FailNextInit { get; set; }

        public int InitCalls { get; private set; }

        public override void Init()
        {
            // Counted before the throw so that failed attempts are included; the flag then clears
            // itself, so just one attempt fails.
            InitCalls++;
            if (FailNextInit)
            {
                FailNextInit = false;
                throw new InvalidOperationException("init failed");
            }
        }
    }
}
