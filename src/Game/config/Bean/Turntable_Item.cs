/*
 * Decodes one turntable prize from the table's bytes. The loader asks one blank instance for the
 * resource name and for new records; readFromBytes on each then reaches readImpl, which fills the
 * properties through the static layout.
 */
using Runshot.Game.Config;

namespace LocalModels.Bean;

/// <summary>One prize of the turntable.</summary>
public sealed class Turntable_Item : LocalBean
{
    public static readonly string data_file = "Turntable_Item";

    /// <summary>
    /// The order of these calls is the byte order in the file, so moving one misreads the fields
    /// after it.
    /// </summary>
    internal static readonly RecordLayout<Turntable_Item> Layout = new RecordLayout<Turntable_Item>(data_file)
        .Int(nameof(ID), static (r, v) => r.ID = v)
        .Text(nameof(Describe), static (r, v) => r.Describe = v)
        .Int(nameof(type), static (r, v) => r.type = v)
        .Int(nameof(reward), static (r, v) => r.reward = v);

    public int ID { get; set; }

    public string Describe { get; set; } = string.Empty;

    /// <summary>The item kind of the prize.</summary>
    public int type { get; set; }

    /// <summary>The amount of the prize.</summary>
    public int reward { get; set; }

    public override string GetFilename() => data_file;

    public override LocalBean createBean() => new Turntable_Item();

    protected override bool readImpl()
    {
        Layout.Read(this);
        return true;
    }
}
