using LocalModels;

namespace Runshot.Game.Tests.Config;

/// <summary>A record of one field, read by the reader a test names; it exposes the cursor the readers move.</summary>
internal sealed class ProbeBean : LocalBean
{
    private readonly Func<ProbeBean, object?> _read;

    public ProbeBean(Func<ProbeBean, object?> read)
    {
        _read = read;
    }

    public object? Value { get; private set; }

    public int Cursor => position;

    /// <summary>Reads one field from <paramref name="field"/>, placed after a record length of <paramref name="recordLength"/>.</summary>
    public static ProbeBean Read(byte[] field, Func<ProbeBean, object?> read, short recordLength = 0)
    {
        var probe = new ProbeBean(read);
        probe.readFromBytes([(byte)(recordLength >> 8), (byte)recordLength, .. field], 0);
        return probe;
    }

    public override string GetFilename() => "Probe";

    public override LocalBean createBean() => new ProbeBean(_read);

    protected override bool readImpl()
    {
        Value = _read(this);
        return true;
    }
}
