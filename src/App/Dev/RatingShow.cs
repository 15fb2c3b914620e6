using System.Numerics;
using Runshot.Engine.Scenes;
using Runshot.Game.World;
using PrefectType = Runshot.Game.World.PrefectEffect.PrefectType;

namespace Runshot.App.Dev;

/// <summary>
/// Shows a hit rating in front of the player: one rating effect, made at its first showing under the camera the
/// scene is drawn through, shown again (so its tweens replay) with the next rating each time, Perfect, Great,
/// Good and round again.
/// </summary>
internal sealed class RatingShow(Scene scene)
{
    public const string TemplatePath = "Templates/Effect/PrefectEffect";

    /// <summary>Where the badge floats in the camera's space: ahead, a little above the aim, clear of the gun.</summary>
    public static readonly Vector3 Place = new(0f, 0.25f, 3f);

    private static readonly PrefectType[] s_ratings = [PrefectType.Perfect, PrefectType.Great, PrefectType.Good];

    private PrefectEffect? _effect;
    private int _next;

    public void Show()
    {
        if (_effect is not { IsDestroyed: false } effect)
        {
            if (Create() is not { } created)
            {
                return;
            }

            effect = _effect = created;
        }

        var rating = s_ratings[_next];
        _next = (_next + 1) % s_ratings.Length;
        effect.Owner.SetActive(false);
        effect.ShowType(rating);
        effect.Owner.SetActive(true);
        scene.Log.Info($"Dev: hit rating {rating} shown.");
    }

    private PrefectEffect? Create()
    {
        if (scene.Rendering.MainCamera is not { } camera)
        {
            scene.Log.Warning("Dev: no hit rating shown: the scene has no camera to show it in front of.");
            return null;
        }

        var obj = scene.Instantiate(TemplatePath, camera.Transform);
        if (obj?.GetComponent<PrefectEffect>() is not { } effect)
        {
            scene.Log.Error($"Dev: no hit rating shown: the template '{TemplatePath}' {(obj is null ? "could not be loaded" : "has no PrefectEffect")}.");
            obj?.Destroy();
            return null;
        }

        obj.Transform.LocalPosition = Place;
        return effect;
    }
}
