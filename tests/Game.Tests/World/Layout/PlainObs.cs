using Runshot.Game.World;

namespace Runshot.Game.Tests.World.Layout;

/// <summary>An obstacle that is not a target, for templates of the tests.</summary>
internal sealed class PlainObs : ObsBase;
