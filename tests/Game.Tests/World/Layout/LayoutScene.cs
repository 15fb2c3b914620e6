using Runshot.Engine.Logging;
using Runshot.Engine.Scenes;
using Runshot.Game.Tests.Support;
using Runshot.Game.World.Layout;

namespace Runshot.Game.Tests.World.Layout;

/// <summary>The main scene with layout files (and templates) of a test's own written over a copy of the game's assets.</summary>
internal sealed class LayoutScene : IDisposable
{
    public LayoutScene(params (string Path, string Text)[] files)
    {
        World = new WorldScene(replaced: files);
    }

    /// <summary>Layout 5 of the given text.</summary>
    public LayoutScene(string layout5)
        : this(("Json/Level_5.json", layout5))
    {
    }

    public WorldScene World { get; }

    public Scene Scene => World.Scene;

    public LogCapture Log => World.Game.Log;

    public IEnumerable<LogEntry> Problems => Log.Entries.Where(e => e.Level != LogLevel.Info);

    /// <summary>Builds layout <paramref name="model"/> (5 unless given) under <paramref name="parent"/> as level 5.</summary>
    public LevelPoints Build(int model = 5, Transform? parent = null, Transform? pointClone = null, int curLevel = 5) =>
        MapManager.Instance.CloneLevel(parent, curLevel, model, pointClone);

    /// <summary>The obstacles of a built stage point in the order the anchor holds them.</summary>
    public static IReadOnlyList<Transform> Anchored(MapPointInfo point) => point.obsPoint!.Children;

    public void Dispose() => World.Dispose();
}
