using System.Buffers.Binary;
using System.Globalization;
using Runshot.Game.Config;
using Runshot.Game.Core;

namespace LocalModels;

/// <summary>
/// A configuration table: every record of one table resource in file order, and the records by key
/// (for a repeated key, the last one in the file). Loaded completely by the concrete table's constructor.
/// </summary>
public abstract class LocalModel<T, Key>
    where T : LocalBean
    where Key : notnull
{
    protected readonly List<T> beans = [];
    protected readonly Dictionary<Key, T> beansMap = [];

    /// <summary>The factory for new records, which also names the table's resource.</summary>
    public abstract BeanBuilder GetBuilder();

    public abstract Key GetBeanKey(T bean);

    /// <summary>Indexes the records by key; a later record with the same key replaces the earlier one.</summary>
    public virtual void ArrangeElements()
    {
        beansMap.EnsureCapacity(beans.Count);
        foreach (var bean in beans)
        {
            beansMap[GetBeanKey(bean)] = bean;
        }
    }

    /// <summary>Every record in file order: the table's own list.</summary>
    public IReadOnlyList<T> GetAllElement() => beans;

    /// <summary>The record under <paramref name="key"/>; none, with a warning naming the table and key, when absent.</summary>
    public T? GetElementById(Key key)
    {
        if (beansMap.TryGetValue(key, out var bean))
        {
            return bean;
        }

        GameContext.Scene.Log.Warning(string.Create(CultureInfo.InvariantCulture, $"{GetType().FullName} find element Error key = {key}"));
        return null;
    }

    public static string GetDbFileName(string filename) => "Pack/ExcelData/" + filename;

    /// <summary>The record count: the table's first four bytes, big-endian.</summary>
    public static int GetElementCount(byte[] raws) => raws.Length >= sizeof(int)
        ? BinaryPrimitives.ReadInt32BigEndian(raws)
        : throw new TableReadException($"the table is {raws.Length} bytes long, too short for its 4-byte record count");

    /// <summary>
    /// Loads the records from the table resource; true on success. A failure is logged and the records
    /// decoded before it stay in the table.
    /// </summary>
    public bool ReadFromFile()
    {
        var builder = GetBuilder();
        string path = GetDbFileName(builder.GetFilename());
        var scene = GameContext.Scene;
        var bytes = scene.Assets.LoadBytes(path);
        if (bytes is null)
        {
            scene.Log.Info($"{path}: the table resource is missing");
            return false;
        }

        if (bytes.Length == 0)
        {
            scene.Log.Error("Config file:" + path + " not Find");
            return false;
        }

        try
        {
            int count = GetElementCount(bytes);
            if (count < 0)
            {
                scene.Log.Error($"{path}: the record count {count} is negative; the table stays empty");
                return false;
            }

            int pos = sizeof(int);
            for (int i = 0; i < count; i++)
            {
                var bean = (T)builder.createBean();
                pos = bean.readFromBytes(bytes, pos);
                if (pos < 0)
                {
                    scene.Log.Error("read resource file failed :: " + path);
                }

                beans.Add(bean);
            }

            return true;
        }
        catch (TableReadException e)
        {
            scene.Log.Info($"{path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Loads and indexes the table; the concrete tables call it from their constructors.</summary>
    protected void Load()
    {
        ReadFromFile();
        ArrangeElements();
    }
}
