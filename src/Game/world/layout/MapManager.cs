using System.Globalization;
using Runshot.Engine.Scenes;
using Runshot.Engine.Tweening;
using Runshot.Game.Core;
using Runshot.Game.Device;
using Runshot.Game.Ui.Tweens;

namespace Runshot.Game.World.Layout;

/// <summary>
/// The level builder: turns a level layout file into a level root with a <see cref="LevelPoints"/>, its stage
/// points from the pool, their obstacles and the obstacles' tweens. It keeps no state.
/// <para>
/// A damaged layout never stops the frame: each fault gives one error naming the layout and what is wrong, and
/// the builder builds what it can. A layout that cannot be read at all (not valid JSON, a number out of range,
/// layout 1 missing as well) gives an empty level: the root and its <see cref="LevelPoints"/> with no stage points.
/// </para>
/// <para>
/// Two choices keep a built level moving as its layout says: a path tween added to an object that is already
/// active starts at once (it would otherwise wait for an activation that a level standing in the world never
/// gets), and an obstacle reused from the pool loses the tweens an earlier build gave it before it gets the new
/// ones (it would otherwise play both).
/// </para>
/// </summary>
public sealed class MapManager : SingletonSelf<MapManager>
{
    /// <summary>The layout resources: this followed by the layout number.</summary>
    public const string LayoutFolder = "Json/Level_";

    /// <summary>The folder of the stage point and obstacle templates.</summary>
    public const string MapFolder = "Map/";

    public const string PointName = "point_0";

    public const string MissingLayoutMessage = "关卡不存在！";

    /// <summary>
    /// Builds the level of layout <paramref name="model"/> (when not 0) or <paramref name="curLevel"/> under
    /// <paramref name="parent"/> (none: the scene root), as "Level_" + <paramref name="curLevel"/>. With
    /// <paramref name="pointClone"/> the root stands at that transform's world position, facing its way; otherwise
    /// the layout places it.
    /// </summary>
    public LevelPoints CloneLevel(Transform? parent, int curLevel, int model, Transform? pointClone)
    {
        var scene = GameContext.Scene;
        var layout = ReadLayout(scene, model != 0 ? model : curLevel, out string address);

        var root = scene.CreateObject("Level_" + curLevel.ToString(CultureInfo.InvariantCulture), parent);
        if (pointClone is null)
        {
            root.Transform.LocalPosition = layout.pos;
            root.Transform.LocalEulerAngles = layout.rotation;
        }
        else
        {
            root.Transform.Position = pointClone.Position;
            root.Transform.Forward = pointClone.Forward;
        }

        var level = root.AddComponent<LevelPoints>();
        level.bulletNum = layout.bulletNum;
        new LevelBuild(scene, address, root.Transform).AddPoints(layout.points, level.points);

        // A built level lands in the world at once, all its obstacles together: one thud, however many they are.
        if (level.points.Count > 0)
        {
            SoundManager.Instance.PlaySound(SoundManager.Sound.ObsOnGround, false);
        }

        return level;
    }

    /// <summary>Copies a position tween record into a position tween; its other fields keep their values.</summary>
    public void AttachTweenP(TweenPosition tween, TweenData data)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ArgumentNullException.ThrowIfNull(data);
        tween.from = data.from;
        tween.to = data.to;
        Attach(tween, data);
    }

    /// <summary>Copies a rotation tween record into a rotation tween; its other fields keep their values.</summary>
    public void AttachTweenR(TweenRotation tween, TweenData data)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ArgumentNullException.ThrowIfNull(data);
        tween.from = data.from;
        tween.to = data.to;
        Attach(tween, data);
    }

    /// <summary>Copies a path tween record into a path tween.</summary>
    public void AttachTweenSelf(SelfTween tween, TweenDataSelf data)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ArgumentNullException.ThrowIfNull(data);
        tween.path = data.path;
        tween.speed = data.speed;
        tween.loopType = (LoopType)data.style;
        tween.ease = (Easing)data.ease;
    }

    // Without a curve the tween keeps its own, the identity. The curve is evaluated key after key, so keys out of
    // time order are put in order (the builder reports them).
    private static void Attach(UITweener tween, TweenData data)
    {
        tween.style = (Style)data.style;
        tween.duration = data.duration;
        tween.delay = data.delay;
        if (data.curve is { } curve)
        {
            tween.animationCurve = curve.IsInTimeOrder ? curve : curve.Sorted();
        }
    }

    private static LevelData ReadLayout(Scene scene, int number, out string address)
    {
        address = LayoutAddress(number);
        string? text = scene.Assets.LoadText(address);
        if (text is null)
        {
            scene.Log.Info(MissingLayoutMessage);
            address = LayoutAddress(1);
            text = scene.Assets.LoadText(address);
            if (text is null)
            {
                scene.Log.Error($"MapManager: layout {LayoutAddress(number)} is missing and so is {address}; the level is built empty.");
                return new LevelData();
            }
        }

        var layout = LevelDataReader.Read(text, out string? error);
        if (layout is null)
        {
            scene.Log.Error($"MapManager: layout {address} cannot be read: {error} The level is built empty.");
            return new LevelData();
        }

        return layout;
    }

    /// <summary>The resource path of the shipped layout of that number: "Json/Level_3".</summary>
    public static string LayoutAddress(int number) => LayoutFolder + number.ToString(CultureInfo.InvariantCulture);
}
