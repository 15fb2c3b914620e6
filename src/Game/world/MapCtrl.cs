using System.Numerics;
using Runshot.Engine.Scenes;
using Runshot.Game.Core;

namespace Runshot.Game.World;

/// <summary>
/// Lays the ground tiles of a square grid under and ahead of the player and recycles the tiles the player has
/// passed. Cell (x, z) has its tile at <see cref="orginPos"/> + (x × <see cref="size"/>, 0, z × <see cref="size"/>).
/// </summary>
public sealed class MapCtrl : SingletonAnchor<MapCtrl>, IFrameUpdate
{
    private const string GrassFolder = "Templates/Enemy/";
    private const string GrassName = "Grass";

    // Tiles are laid in the four rows from the player's and go once the player has passed them, at the next tile
    // laid: so five rows at most, each in the three columns around the player and those the player steers across
    // while the row is ahead.
    private const int RowsLaid = 4;
    private const int RowsHeld = RowsLaid + 1;
    private const int ColumnsLaid = 3;

    // A scene whose player steers much faster than it walks gets no more tiles ahead than this many columns' worth.
    private const int SteeredColumnsLimit = 16;

    public Vector3 orginPos = new(0f, -2f, 9f);
    public float size = 14f;

    /// <summary>The tiles now laid, by cell.</summary>
    public readonly Dictionary<CellKey, SceneObject> grassDic = [];

    private readonly List<CellKey> _behind = [];

    /// <summary>
    /// Lays the ground around the player's position, after filling the pool with as many tiles as can be laid at
    /// once, so that walking on never clones one.
    /// </summary>
    public void Init()
    {
        PrepareTiles();
        CheckGrass();
    }

    public void OnFrame()
    {
        if (PlayerCtrl.Instance.isStart)
        {
            CheckGrass();
        }
    }

    /// <summary>Makes sure the player's cell and the nine cells around and ahead of it have tiles.</summary>
    public void CheckGrass()
    {
        var d = PlayerCtrl.Instance.Transform.Position - orginPos;
        float h = size * 0.5f;
        int qx = (int)(d.X / h);
        int qz = Math.Max((int)(d.Z / h), 0);
        int a = HalfUp(qx);
        int b = HalfUp(qz);
        CloneGrass(a, b);
        CloneGrass(a, b + 1);
        CloneGrass(a, b + 2);
        CloneGrass(a, b + 3);
        CloneGrass(a - 1, b + 1);
        CloneGrass(a - 1, b + 2);
        CloneGrass(a - 1, b + 3);
        CloneGrass(a + 1, b + 1);
        CloneGrass(a + 1, b + 2);
        CloneGrass(a + 1, b + 3);
    }

    /// <summary>Lays the tile of cell (<paramref name="x"/>, <paramref name="z"/>) if it is missing, then recycles every tile behind the player.</summary>
    public void CloneGrass(int x, int z)
    {
        var key = new CellKey(x, z);
        if (grassDic.ContainsKey(key))
        {
            return;
        }

        var tile = PoolManager.Instance.GetPool(GrassFolder, GrassName, orginPos + new Vector3(x * size, 0f, z * size));
        if (tile is null)
        {
            return;
        }

        grassDic[key] = tile;
        float playerZ = PlayerCtrl.Instance.Transform.Position.Z;
        foreach (var (laidKey, laid) in grassDic)
        {
            if (laid.Transform.Position.Z < playerZ)
            {
                _behind.Add(laidKey);
            }
        }

        foreach (var behindKey in _behind)
        {
            var behind = grassDic[behindKey];
            grassDic.Remove(behindKey);
            PoolManager.Instance.AddPool(behind);
        }

        _behind.Clear();
    }

    /// <summary>Returns every tile to the pool and forgets them all.</summary>
    public void Clear()
    {
        foreach (var tile in grassDic.Values)
        {
            if (!tile.IsDestroyed)
            {
                PoolManager.Instance.AddPool(tile);
            }
        }

        grassDic.Clear();
    }

    // q / 2 rounded half up for q of 0 or more, toward zero below 0 (the remainder keeps the sign of q).
    private static int HalfUp(int q) => (q / 2) + (q % 2 == 1 ? 1 : 0);

    private void PrepareTiles()
    {
        var player = PlayerCtrl.Instance;
        float rowsAheadSeconds = RowsLaid * size / Math.Max(player.z_speed, float.Epsilon);
        float steered = MathF.Ceiling(Math.Abs(player.x_speed) * rowsAheadSeconds / size);
        int tiles = RowsHeld * (ColumnsLaid + 1 + (int)Math.Min(steered, SteeredColumnsLimit));
        grassDic.EnsureCapacity(tiles);
        _behind.EnsureCapacity(tiles);
        PoolManager.Instance.Prepare(GrassFolder, GrassName, tiles);
    }
}
