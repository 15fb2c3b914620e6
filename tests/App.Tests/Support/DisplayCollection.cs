namespace Runshot.App.Tests.Support;

/// <summary>
/// Tests that run the game in a window on a virtual X display, or that need display :99 to have no server. They
/// run one at a time: a window draws in software on the machine's cores, and the real-input tests time their
/// presses against its frames. The virtual displays take the lowest free numbers, far below :99.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection
{
    public const string Name = "virtual displays";
}
