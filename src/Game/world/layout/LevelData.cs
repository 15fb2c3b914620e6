using System.Numerics;

namespace Runshot.Game.World.Layout;

/// <summary>
/// The root record of a level layout file (the text resource "Json/Level_" + number): the level's bullet count,
/// its placement and its stage points in file order. Filled by field name; missing keys keep these defaults.
/// </summary>
public sealed class LevelData
{
    public int bulletNum;

    /// <summary>Local position of the level root; used only when the level is built without a clone point.</summary>
    public Vector3 pos;

    /// <summary>Local Euler angles of the level root, in degrees; same condition as <see cref="pos"/>.</summary>
    public Vector3 rotation;

    public List<LevelPointData> points = [];
}
