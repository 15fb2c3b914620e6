namespace Runshot.App.Tests.Support;

/// <summary>Tests that run the game inside the test process: its managers are process-wide, so they run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class InProcessGameCollection
{
    public const string Name = "game in process";
}
