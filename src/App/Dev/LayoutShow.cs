using System.Globalization;
using Runshot.Engine.Assets;
using Runshot.Engine.Scenes;
using Runshot.Game.World;
using Runshot.Game.World.Layout;

namespace Runshot.App.Dev;

/// <summary>
/// Builds the shipped level layouts one after another ahead of the player, at the look-ahead point, through the
/// level builder: layout 1, 2, ... and round again. Each build replaces the one before, so layouts built while
/// the player stands still do not pile up on one another.
/// </summary>
internal sealed class LayoutShow(Scene scene)
{
    private readonly int _shipped = CountShipped(scene);
    private int _next = 1;
    private LevelPoints? _built;

    public void Build()
    {
        if (_shipped == 0)
        {
            scene.Log.Warning($"Dev: no layout built: there is no '{MapManager.LayoutAddress(1)}' in the asset folder.");
            return;
        }

        if (scene.FindComponent<PlayerCtrl>() is not { } player)
        {
            scene.Log.Warning("Dev: no layout built: the scene has no player to build it ahead of.");
            return;
        }

        // Hidden at once, so the old layout's targets cannot be passed in the frame before it is gone.
        if (_built is { IsDestroyed: false } previous)
        {
            previous.Owner.SetActive(false);
            previous.Owner.Destroy();
        }

        int layout = _next;
        _next = (_next % _shipped) + 1;
        _built = MapManager.Instance.CloneLevel(null, layout, 0, player.far ?? player.Transform);
        scene.Log.Info($"Dev: layout {layout.ToString(CultureInfo.InvariantCulture)} built ahead of the player.");
    }

    // The shipped layouts are numbered from 1 without gaps; the first missing number ends them.
    private static int CountShipped(Scene scene)
    {
        int count = 0;
        while (scene.Assets.TryResolveFile(MapManager.LayoutAddress(count + 1), AssetKind.Text, out string? file) && file is not null)
        {
            count++;
        }

        return count;
    }
}
