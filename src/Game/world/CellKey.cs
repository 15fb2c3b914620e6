using System.Globalization;

namespace Runshot.Game.World;

/// <summary>
/// The key of a ground cell: its column and row. A value, so looking a cell up or laying a new one allocates
/// nothing; written as "x_z" (cell (−1, 3) is -1_3).
/// </summary>
public readonly record struct CellKey(int x, int z)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{x}_{z}");
}
