using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using Runshot.Game.Core;

namespace Runshot.Game.Ui.Widgets;

/// <summary>A bar: sets its image's width (<see cref="ProcessType.With"/>) or height to <see cref="max"/> times a ratio.</summary>
public sealed class ImageProcess : Component
{
    /// <summary>The size at ratio 1, in UI units.</summary>
    public int max;

    /// <summary>The bar image whose rectangle is resized.</summary>
    public UiImage? image;

    public ProcessType ty = ProcessType.With;

    /// <summary>
    /// Sizes the bar for the ratio <paramref name="p"/>, held to 0..1 (a ratio that is not a number counts as 0).
    /// The other side is kept, and the rectangle's pivot stays where it is.
    /// </summary>
    public void SetProcess(float p)
    {
        var rect = image is { IsDestroyed: false } ? image.GetComponent<UiRect>() : null;
        if (rect is null)
        {
            GameContext.Scene.Log.Error($"ImageProcess on '{Owner.Name}': {(image is null ? "no image is set" : $"its image '{image.Owner.Name}' has no UI rectangle")}, so the bar cannot be sized.");
            return;
        }

        float r = float.IsNaN(p) ? 0f : Math.Clamp(p, 0f, 1f);
        float size = max * r;
        var current = rect.Size;
        if (ty == ProcessType.Height)
        {
            float grow = size - current.Y;
            rect.offsetMin.Y -= grow * rect.pivot.Y;
            rect.offsetMax.Y += grow * (1f - rect.pivot.Y);
        }
        else
        {
            float grow = size - current.X;
            rect.offsetMin.X -= grow * rect.pivot.X;
            rect.offsetMax.X += grow * (1f - rect.pivot.X);
        }
    }
}
