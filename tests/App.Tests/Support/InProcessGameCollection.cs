namespace Runshot.App.Tests.Support;

/// <summary>
/// Tests that run the game inside the test process. They run while no other test does: a child process another test
/// starts shares the descriptors of the game's data folder locks until it runs its program, so a game made right
/// after another on the same folder could find the folder still locked. The game's own state is no reason: each
/// composed game keeps it in the scope of its own flow.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessGameCollection
{
    public const string Name = "game in process";
}
