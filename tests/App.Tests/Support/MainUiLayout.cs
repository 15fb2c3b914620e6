using Runshot.Engine.Logging;
using Runshot.Engine.Scenes;
using Runshot.Engine.Storage;
using Runshot.Engine.Ui;
using Runshot.Game.Core;

namespace Runshot.App.Tests.Support;

/// <summary>Where the shipped home screen template puts its elements in a window of the game's.</summary>
internal static class MainUiLayout
{
    /// <summary>
    /// The element's rectangle in window pixels, laid out from the shipped template on a canvas of its own, as the
    /// game's canvas lays it out in a window of <paramref name="windowWidth"/> x <paramref name="windowHeight"/>
    /// pixels (the game's first window unless told).
    /// </summary>
    public static Rect WindowRectOf(string element, int windowWidth = 540, int windowHeight = 960)
    {
        var log = new LogCapture();
        using var game = GameScenes.Create(new Log(log), Path.Combine(AppContext.BaseDirectory, "assets"), new MemoryPreferenceStore(), seed: 1);
        var template = game.Scene.Assets.LoadTemplate("UI/MainUI") ?? throw new InvalidOperationException(string.Join('\n', log.Entries));

        // Under an inactive root the panel is laid out but not run: its screen code would want the whole game.
        var root = game.Scene.CreateObject("UIRoot");
        root.SetActive(false);
        var canvas = root.AddComponent<UiCanvas>();
        var panel = game.Scene.Clone(template, root.Transform);
        game.Scene.Input.SetWindowSize(windowWidth, windowHeight);
        var rect = Find(panel.Transform, element)?.Owner.GetComponent<UiRect>() ?? throw new InvalidOperationException($"no {element} in UI/MainUI");
        return canvas.Viewport.ToWindow(rect.Rect);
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
