using Runshot.Game.Config;

namespace LocalModels.Bean;

/// <summary>One level: its number, its group (<see cref="team"/>) and its figures.</summary>
public sealed class Level_Item : LocalBean
{
    public static readonly string data_file = "Level_Item";

    internal static readonly RecordLayout<Level_Item> Layout = new RecordLayout<Level_Item>(data_file)
        .Int(nameof(ID), static (r, v) => r.ID = v)
        .Text(nameof(Describe), static (r, v) => r.Describe = v)
        .Int(nameof(team), static (r, v) => r.team = v)
        .Int(nameof(bulletNum), static (r, v) => r.bulletNum = v)
        .Int(nameof(type), static (r, v) => r.type = v)
        .Int(nameof(reward), static (r, v) => r.reward = v)
        .Int(nameof(model), static (r, v) => r.model = v)
        .Int(nameof(point), static (r, v) => r.point = v);

    /// <summary>The level number; the saved current level refers to it.</summary>
    public int ID { get; set; }

    public string Describe { get; set; } = string.Empty;

    /// <summary>The group number: levels with equal team form one group, in file order.</summary>
    public int team { get; set; }

    public int bulletNum { get; set; }

    public int type { get; set; }

    public int reward { get; set; }

    public int model { get; set; }

    public int point { get; set; }

    public override string GetFilename() => data_file;

    public override LocalBean createBean() => new Level_Item();

    protected override bool readImpl()
    {
        Layout.Read(this);
        return true;
    }
}
