using Runshot.Game.Config;

namespace LocalModels.Bean;

/// <summary>The reward of one sign-in day; <see cref="ID"/> is the day number.</summary>
public sealed class Sign_Item : LocalBean
{
    public static readonly string data_file = "Sign_Item";

    internal static readonly RecordLayout<Sign_Item> Layout = new RecordLayout<Sign_Item>(data_file)
        .Int(nameof(ID), static (r, v) => r.ID = v)
        .Text(nameof(Describe), static (r, v) => r.Describe = v)
        .Text(nameof(icon), static (r, v) => r.icon = v)
        .Int(nameof(type), static (r, v) => r.type = v)
        .Int(nameof(reward), static (r, v) => r.reward = v);

    public int ID { get; set; }

    public string Describe { get; set; } = string.Empty;

    public string icon { get; set; } = string.Empty;

    /// <summary>The item kind of the reward.</summary>
    public int type { get; set; }

    /// <summary>The amount of the reward.</summary>
    public int reward { get; set; }

    public override string GetFilename() => data_file;

    public override LocalBean createBean() => new Sign_Item();

    protected override bool readImpl()
    {
        Layout.Read(this);
        return true;
    }
}
