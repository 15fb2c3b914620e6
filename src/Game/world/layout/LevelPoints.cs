using Runshot.Engine.Scenes;

namespace Runshot.Game.World.Layout;

/// <summary>The root of a built level: its bullet count and its stage points in layout order. It refers to them and owns nothing.</summary>
public sealed class LevelPoints : Component
{
    public int bulletNum;
    public List<MapPointInfo> points = [];
}
