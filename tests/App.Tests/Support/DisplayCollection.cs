namespace Runshot.App.Tests.Support;

/// <summary>
/// Tests that start virtual X displays, or that need display :99 to have no server: xvfb-run -a takes the first
/// free display from :99 up, so two of them starting together can pick the same one, and a running one would
/// answer on :99. They run one at a time.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection
{
    public const string Name = "virtual displays";
}
