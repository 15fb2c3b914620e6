using Runshot.Game.Config;

namespace LocalModels.Bean;

/// <summary>One level of one weapon: its price and the figures the shop shows.</summary>
public sealed class Weaponry_Config : LocalBean
{
    public static readonly string data_file = "Weaponry_Config";

    internal static readonly RecordLayout<Weaponry_Config> Layout = new RecordLayout<Weaponry_Config>(data_file)
        .Int(nameof(ID), static (r, v) => r.ID = v)
        .Text(nameof(describe), static (r, v) => r.describe = v)
        .Text(nameof(name), static (r, v) => r.name = v)
        .Int(nameof(weapID), static (r, v) => r.weapID = v)
        .Int(nameof(atk), static (r, v) => r.atk = v)
        .Int(nameof(speed), static (r, v) => r.speed = v)
        .Int(nameof(cost), static (r, v) => r.cost = v)
        .Int(nameof(level), static (r, v) => r.level = v)
        .Float(nameof(energy), static (r, v) => r.energy = v)
        .Int(nameof(addBullet), static (r, v) => r.addBullet = v);

    public int ID { get; set; }

    public string describe { get; set; } = string.Empty;

    public string name { get; set; } = string.Empty;

    /// <summary>The weapon (<see cref="Weaponry_Item.ID"/>) this level belongs to.</summary>
    public int weapID { get; set; }

    public int atk { get; set; }

    public int speed { get; set; }

    /// <summary>The price of reaching this level; -1 marks a weapon owned from the start.</summary>
    public int cost { get; set; }

    /// <summary>The weapon level this row describes, from 1.</summary>
    public int level { get; set; }

    public float energy { get; set; }

    public int addBullet { get; set; }

    public override string GetFilename() => data_file;

    public override LocalBean createBean() => new Weaponry_Config();

    protected override bool readImpl()
    {
        Layout.Read(this);
        return true;
    }
}
