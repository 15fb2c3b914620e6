/*
 * Turns the stage points of one layout into pooled scene objects under a given root. AddPoints
 * takes the points in order, and AddPoint builds each in passes: the point object and its markers,
 * then its obstacles, then the links between them, then their tweens. The passes share a map from
 * obstacle index to object, so a link may name an obstacle listed later. Faults go to the scene's
 * log with the layout's address; a stage point that cannot be built ends the build, while a faulty
 * obstacle becomes an empty object, a faulty link is left out, and the build goes on.
 */
using System.Globalization;
using Runshot.Engine.Scenes;
using Runshot.Engine.Tweening;
using Runshot.Game.Core;
using Runshot.Game.Ui.Tweens;

namespace Runshot.Game.World.Layout;

/// <summary>
/// One run of the level builder: lays out the stage points of one layout under a level root, and reports each
/// fault of the layout or of the templates once, naming the layout.
/// </summary>
internal sealed class LevelBuild
{
    private readonly Scene _scene;
    private readonly string _address;
    private readonly Transform _root;
    /// <summary>
    /// Kept for the whole build: a template lacking all three markers gives one error, not three
    /// for each stage point.
    /// </summary>
    private bool _markersReported;

    public LevelBuild(Scene scene, string address, Transform root)
    {
        _scene = scene;
        _address = address;
        _root = root;
    }

    /// <summary>Builds every stage point in order and lists it; a stage point template that cannot serve stops the building.</summary>
    public void AddPoints(List<LevelPointData> points, List<MapPointInfo> built)
    {
        for (int p = 0; p < points.Count; p++)
        {
            var info = AddPoint(points[p], p);
            if (info is null)
            {
                // The points built before this one stay in the caller's list.
                return;
            }

            built.Add(info);
        }
    }

    private MapPointInfo? AddPoint(LevelPointData data, int p)
    {
        var pointObj = TakeTemplate(MapManager.PointName);
        if (pointObj is null)
        {
            Error($"there is no stage point template {MapManager.MapFolder}{MapManager.PointName}; no stage point is built.");
            return null;
        }

        var info = pointObj.GetComponent<MapPointInfo>();
        if (info is null)
        {
            Error($"the template {MapManager.MapFolder}{MapManager.PointName} has no MapPointInfo; no stage point is built.");
            PoolManager.Instance.AddPool(pointObj);
            return null;
        }

        // Pooled objects are reused, so the one handed out may be an ancestor of the level root;
        // parenting it under the root would then close a loop in the hierarchy.
        if (_root.IsChildOf(pointObj.Transform))
        {
            Error($"the level's parent lies inside a parked {MapManager.PointName}, which the pool handed out again; no stage point is built.");
            return null;
        }

        pointObj.Transform.SetParent(_root, true);
        pointObj.Transform.LocalPosition = data.pos;
        pointObj.Transform.LocalEulerAngles = data.rotation;
        Place(info.point1, data.point1);
        Place(info.point2, data.point2);
        Place(info.obsPoint, data.obsPos);

        var anchor = info.obsPoint ?? pointObj.Transform;
        var placed = new Dictionary<int, SceneObject>();
        for (int o = 0; o < data.obs.Count; o++)
        {
            var obs = data.obs[o];
            var obj = MakeObstacle(obs, anchor, p, o);
            obj.Transform.SetParent(anchor, true);
            obj.Transform.LocalPosition = obs.pos;
            obj.Transform.LocalEulerAngles = obs.rotation;
            // A repeated index keeps only its last object here, so the links and tweens of both
            // entries then go to that one.
            placed[obs.index] = obj;
        }

        // Links wait until every obstacle of the point exists, because a parent may come after its
        // child in the list. Zero means no parent, so an obstacle with index 0 cannot be named as
        // one.
        for (int o = 0; o < data.obs.Count; o++)
        {
            if (data.obs[o].parentIndex != 0)
            {
                LinkParent(data.obs[o], placed, p, o);
            }
        }

        // Tweens come after the links, so a path started here starts under its obstacle's final
        // parent.
        for (int o = 0; o < data.obs.Count; o++)
        {
            AddTweens(data.obs[o], placed[data.obs[o].index], p, o);
        }

        info.GetObsTarget();
        return info;
    }

    private void Place(Transform? marker, System.Numerics.Vector3 localPosition)
    {
        if (marker is not null)
        {
            marker.LocalPosition = localPosition;
        }
        else if (!_markersReported)
        {
            _markersReported = true;
            Error($"the template {MapManager.MapFolder}{MapManager.PointName} lacks point1, point2 or obsPoint on its MapPointInfo; "
                + "those markers are left out and obstacles go under the stage point itself.");
        }
    }

    /// <summary>
    /// Gives every entry an object, an empty one on a fault, since LinkParent and AddTweens look up
    /// the entry's own index without a check.
    /// </summary>
    private SceneObject MakeObstacle(ObsData obs, Transform anchor, int p, int o)
    {
        if (obs.model.Length == 0)
        {
            return _scene.CreateObject("Obs_" + obs.index.ToString(CultureInfo.InvariantCulture));
        }

        var obj = TakeTemplate(obs.model);
        if (obj is null)
        {
            Error($"{Where(p, o)}: there is no obstacle template {MapManager.MapFolder}{obs.model}; an empty object stands in its place.");
            return _scene.CreateObject(obs.model);
        }

        if (anchor.IsChildOf(obj.Transform))
        {
            Error($"{Where(p, o)}: the level's parent lies inside a parked {obs.model}, which the pool handed out again; an empty object stands in its place.");
            return _scene.CreateObject(obs.model);
        }

        // Needed even when the new entry has no tweens: those of the object's earlier layout would
        // go on moving it.
        obj.GetComponent<LayoutTweens>()?.RemoveAll();
        return obj;
    }

    // The template is looked up first so that a missing one is reported once, here, with the layout's name.
    private SceneObject? TakeTemplate(string name) =>
        _scene.Assets.LoadTemplate(MapManager.MapFolder + name) is null
            ? null
            : PoolManager.Instance.GetPool(MapManager.MapFolder, name, System.Numerics.Vector3.Zero);

    /// <summary>
    /// Links are made one by one, so a cycle shows at the link that would close it: with 1 under 2
    /// and 2 under 1, obstacle 1 goes under 2, then the link of 2 is refused and it stays under the
    /// anchor.
    /// </summary>
    private void LinkParent(ObsData obs, Dictionary<int, SceneObject> placed, int p, int o)
    {
        var child = placed[obs.index].Transform;
        if (!placed.TryGetValue(obs.parentIndex, out var parent))
        {
            Error($"{Where(p, o)}: parentIndex {obs.parentIndex} names no obstacle of its stage point; it stays where it is.");
        }
        else if (parent.Transform.IsChildOf(child))
        {
            Error($"{Where(p, o)}: parentIndex {obs.parentIndex} would put the obstacle under itself; it stays where it is.");
        }
        else
        {
            child.SetParent(parent.Transform, true);
        }
    }

    private void AddTweens(ObsData obs, SceneObject obj, int p, int o)
    {
        if (obs.tweens.Count == 0 && obs.tweenSelf.Count == 0)
        {
            return;
        }

        var builder = MapManager.Instance;
        // The list on the object records what is added here, so that MakeObstacle can take it off
        // when the pool hands the object out again.
        var added = obj.GetComponent<LayoutTweens>() ?? obj.AddComponent<LayoutTweens>();
        foreach (var data in obs.tweens)
        {
            if (data.type is not (TweenData.PositionType or TweenData.RotationType))
            {
                // Other types are skipped without a report.
                continue;
            }

            CheckTween(data, p, o);
            if (data.type == TweenData.RotationType)
            {
                var rotation = obj.AddComponent<TweenRotation>();
                builder.AttachTweenR(rotation, data);
                added.Add(rotation);
            }
            else
            {
                var position = obj.AddComponent<TweenPosition>();
                builder.AttachTweenP(position, data);
                added.Add(position);
            }
        }

        foreach (var data in obs.tweenSelf)
        {
            CheckPath(data, p, o);
            var path = obj.AddComponent<SelfTween>();
            builder.AttachTweenSelf(path, data);
            added.Add(path);

            // Added to an active object, the tween was activated before it had its path.
            if (path.IsActiveAndEnabled)
            {
                path.StartPath();
            }
        }
    }

    /// <summary>
    /// Warns only, so the tween is attached whatever the result. The range test relies on Once
    /// being the lowest Style value and PingPong the highest: 0 to 2 pass, 3 or -1 warn. A tween
    /// without a curve passes the order test.
    /// </summary>
    private void CheckTween(TweenData data, int p, int o)
    {
        if (data.style is < (int)Style.Once or > (int)Style.PingPong)
        {
            Warning($"{Where(p, o)}: tween style {data.style} is none of 0 (once), 1 (loop), 2 (ping-pong); the tween stops at its end.");
        }

        if (data.curve is { IsInTimeOrder: false })
        {
            Warning($"{Where(p, o)}: the keys of a tween curve are not in time order; they were sorted by time.");
        }
    }

    private void CheckPath(TweenDataSelf data, int p, int o)
    {
        if (!Ease.IsKnown((Easing)data.ease))
        {
            Warning($"{Where(p, o)}: ease {data.ease} is no easing; the default easing is used.");
        }

        if (data.style is < (int)LoopType.Restart or > (int)LoopType.Incremental)
        {
            Warning($"{Where(p, o)}: path style {data.style} is none of 0 (restart), 1 (back and forth), 2 (incremental); each loop restarts.");
        }
    }

    /// <summary>
    /// Both numbers count from 0 in the layout's lists and are not the index field: the third
    /// obstacle of the first point reads "stage point 0, obstacle 2".
    /// </summary>
    private static string Where(int p, int o) => string.Create(CultureInfo.InvariantCulture, $"stage point {p}, obstacle {o}");

    private void Error(string problem) => _scene.Log.Error($"MapManager: layout {_address}: {problem}");

    private void Warning(string problem) => _scene.Log.Warning($"MapManager: layout {_address}: {problem}");
}
