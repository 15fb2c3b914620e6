using LocalModels;
using Runshot.Game.Core;

namespace Runshot.Game.Data;

/// <summary>The registry of the data modules and the owner of the configuration tables.</summary>
public sealed class DataManager : SingletonSelf<DataManager>
{
    private readonly Dictionary<string, DataModule> datas = [];
    private bool isInit;

    /// <summary>The configuration tables; each loads on its first request.</summary>
    public LocalModelManager localDataManager { get; } = new();

    /// <summary>Creates and registers the four data modules, once; their tables are not read yet.</summary>
    public void Init()
    {
        if (isInit)
        {
            return;
        }

        isInit = true;
        AddDataModule(new LevelDataModule());
        AddDataModule(new WeapDataModule());
        AddDataModule(new SignDataModule());
        AddDataModule(new TurntableDataModule());
    }

    /// <summary>The registered module of type T, initialised on its first request.</summary>
    public T GetDataModule<T>()
        where T : DataModule
    {
        string name = typeof(T).Name;
        if (!datas.TryGetValue(name, out var module))
        {
            throw new InvalidOperationException($"No data module named {name} is registered; DataManager.Init registers the game's modules");
        }

        if (!module.isInit)
        {
            module.Init();
            module.isInit = true;
        }

        return (T)module;
    }

    /// <summary>Registers a module under its name, replacing one of the same name.</summary>
    internal void AddDataModule(DataModule dm) => datas[dm.GetName()] = dm;
}
