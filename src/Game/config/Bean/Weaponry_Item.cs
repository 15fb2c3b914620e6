/*
 * Decodes one weapon kind from the table's bytes. A blank instance serves the loader as factory
 * and names the resource, while each record it makes is filled by readImpl through the static
 * layout.
 */
using Runshot.Game.Config;

namespace LocalModels.Bean;

/// <summary>One weapon kind.</summary>
public sealed class Weaponry_Item : LocalBean
{
    public static readonly string data_file = "Weaponry_Item";

    /// <summary>
    /// Calls follow the file's byte order. With four empty texts a record takes 18 bytes: 2 for its
    /// length, 8 for the two integers and 2 for each text.
    /// </summary>
    internal static readonly RecordLayout<Weaponry_Item> Layout = new RecordLayout<Weaponry_Item>(data_file)
        .Int(nameof(ID), static (r, v) => r.ID = v)
        .Text(nameof(describe), static (r, v) => r.describe = v)
        .Text(nameof(name), static (r, v) => r.name = v)
        .Int(nameof(color), static (r, v) => r.color = v)
        .Text(nameof(icon), static (r, v) => r.icon = v)
        .Text(nameof(model), static (r, v) => r.model = v);

    /// <summary>The weapon number; <see cref="Weaponry_Config.weapID"/> refers to it.</summary>
    public int ID { get; set; }

    public string describe { get; set; } = string.Empty;

    public string name { get; set; } = string.Empty;

    public int color { get; set; }

    public string icon { get; set; } = string.Empty;

    public string model { get; set; } = string.Empty;

    public override string GetFilename() => data_file;

    public override LocalBean createBean() => new Weaponry_Item();

    protected override bool readImpl()
    {
        Layout.Read(this);
        // Missing bytes surface as an exception from the layout, not as false.
        return true;
    }
}
