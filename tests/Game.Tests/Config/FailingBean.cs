using LocalModels;

namespace Runshot.Game.Tests.Config;

/// <summary>A record of one integer that reports itself incomplete when the integer is negative.</summary>
public sealed class FailingBean : LocalBean
{
    public int ID { get; private set; }

    public override string GetFilename() => "Failing_Item";

    public override LocalBean createBean() => new FailingBean();

    protected override bool readImpl()
    {
        ID = readInt();
        return ID >= 0;
    }
}
