using System.Numerics;
using Runshot.Engine.Logging;
using Runshot.Engine.Scenes;
using Runshot.Engine.Storage;
using Runshot.Engine.Ui;
using Runshot.Game.Core;

namespace Runshot.App.Tests.Support;

/// <summary>Where the shipped home screen template puts its elements in the game's 540x960 window.</summary>
internal static class MainUiLayout
{
    private static readonly Vector2 s_window = new(540f, 960f);

    /// <summary>
    /// The element's rectangle in window pixels, laid out from the shipped template on a canvas of its own, as the
    /// game's canvas lays it out in the window.
    /// </summary>
    public static Rect WindowRectOf(string element)
    {
        var log = new LogCapture();
        using var game = GameScenes.Create(new Log(log), Path.Combine(AppContext.BaseDirectory, "assets"), new MemoryPreferenceStore(), seed: 1);
        var panel = game.Scene.Assets.LoadTemplate("UI/MainUI") ?? throw new InvalidOperationException(string.Join('\n', log.Entries));
        var canvas = SceneObject.CreateDetached("UIRoot");
        var canvasComponent = canvas.AddComponent<UiCanvas>();
        panel.Transform.SetParent(canvas.Transform);
        var rect = Find(panel.Transform, element)?.Owner.GetComponent<UiRect>() ?? throw new InvalidOperationException($"no {element} in UI/MainUI");
        return CanvasViewport.Fit(canvasComponent.ReferenceSize, s_window).ToWindow(rect.Rect);
    }

    private static Transform? Find(Transform transform, string name)
    {
        if (transform.Name == name)
        {
            return transform;
        }

        foreach (var child in transform.Children)
        {
            if (Find(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
