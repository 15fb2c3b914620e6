using Runshot.Engine.Assets;
using Runshot.Engine.Rendering;
using Runshot.Engine.Scenes;
using Runshot.Game.Ui.Widgets;
using Runshot.Game.Core;

namespace Runshot.Game.World;

/// <summary>
/// A hit-rating effect: a sprite in the world showing "Perfect", "Great" or "Good", whose tweens (a pop, a fade)
/// play again from their start each time its object is shown.
/// </summary>
public sealed class PrefectEffect : Component
{
    /// <summary>The ratings; each one's name is its sprite's name under "Texture/Effect/".</summary>
    public enum PrefectType
    {
        Perfect = 0,
        Great = 1,
        Good = 2,
    }

    private const string SpriteFolder = "Texture/Effect/";

    private static readonly string[] s_spritePaths = [SpriteFolder + nameof(PrefectType.Perfect), SpriteFolder + nameof(PrefectType.Great), SpriteFolder + nameof(PrefectType.Good)];

    /// <summary>The sprite that shows the rating; set in the template.</summary>
    public SpriteRenderer? sp;

    /// <summary>Shows the sprite "Texture/Effect/" + the rating's name. A missing sprite is logged and the shown one kept.</summary>
    public void ShowType(PrefectType pt)
    {
        // A template that was never cloned belongs to no scene, and nobody sees it.
        if (Scene is null)
        {
            return;
        }

        var scene = GameContext.Scene;
        if ((uint)pt >= (uint)s_spritePaths.Length)
        {
            scene.Log.Error($"PrefectEffect on '{Owner.Name}': {(int)pt} is not a rating (0 Perfect, 1 Great, 2 Good); the sprite is left as it is.");
            return;
        }

        string path = s_spritePaths[(int)pt];
        if (sp is null || sp.IsDestroyed)
        {
            scene.Log.Error($"PrefectEffect on '{Owner.Name}': it has no sprite renderer (sp) to show '{path}'; set sp in its template.");
            return;
        }

        // A refused path is logged by the store itself.
        if (scene.Assets.TryResolveFile(path, AssetKind.Sprite, out string? file) && file is null)
        {
            scene.Log.Error($"PrefectEffect on '{Owner.Name}': there is no sprite '{path}' ({path}.png in the asset folder); it keeps showing '{sp.sprite}'.");
            return;
        }

        sp.sprite = path;
    }

    // Every tween on the object and its shown descendants, in the order found: enabled and put back to its start.
    protected override void OnActivated() => CustomTools.PlayTweenr(Transform);
}
