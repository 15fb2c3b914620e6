/*
 * Checks how a named element inside a named panel is looked up, with a real scene and a captured
 * log. Resolve is called repeatedly: while the panel is missing it stays silent and can succeed
 * later, but once the panel is there without a usable element it warns once and gives up. The
 * canvas root and the log are built anew for each test, because xUnit creates a new instance of
 * the class for every case.
 */
using System.Numerics;
using Runshot.App.Screen;
using Runshot.Engine.Logging;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;

namespace Runshot.App.Tests.Screen;

public class UiElementTests
{
    private readonly LogCapture _log = new();
    private readonly Scene _scene;
    private readonly Transform _root;

    public UiElementTests()
    {
        // The scene writes to the captured log, so the entries checked in the tests are the
        // warnings Resolve gives through the scene's log.
        _scene = TestScene.Create(_log);
        var canvas = _scene.CreateObject("UIRoot");
        canvas.AddComponent<UiCanvas>();
        _root = canvas.Transform;
    }

    [Fact]
    public void Is_found_by_name_deep_in_its_panel_once_the_panel_is_there_and_aims_at_its_rectangle_as_it_is_now()
    {
        var element = new UiElement("MainUI", "StartBtn", "Autoplay", "the bot");
        // There is no panel yet. This must leave the element unresolved without a warning, as the
        // empty log at the end confirms.
        element.Resolve(_root, _scene.Log);
        Assert.False(element.IsShown);

        var button = Panel("MainUI").CreateChild("Group").CreateChild("StartBtn").AddComponent<UiRect>();
        // With both anchors at one point the rectangle comes from the offsets alone: x from 100 to
        // 300 and y from 200 to 260, so its centre is (200, 230).
        button.anchorMin = button.anchorMax = Vector2.Zero;
        button.offsetMin = new Vector2(100f, 200f);
        button.offsetMax = new Vector2(300f, 260f);
        element.Resolve(_root, _scene.Log);

        Assert.True(element.IsShown);
        Assert.Equal(new Vector2(200f, 230f), element.Centre);
        // Moved by 50 without another Resolve: the centre has to be worked out when asked for, not
        // stored when the element was found.
        button.Transform.LocalPosition = new Vector3(50f, 0f, 0f);
        Assert.Equal(new Vector2(250f, 230f), element.Centre);
        // Switches off the Group around the button, not the button itself, so being shown must
        // depend on the parents as well.
        button.Owner.Transform.Parent!.Owner.SetActive(false);
        Assert.False(element.IsShown);
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData(false, false, "Autoplay: the panel EndUI has no element 'VideoBtn'; the bot cannot press it.")]
    [InlineData(true, false, "Autoplay: the panel EndUI has no rectangle on its element 'VideoBtn'; the bot cannot press it.")]
    [InlineData(false, true, "Keyboard: the panel EndUI has no element 'VideoBtn'; the keyboard cannot press it.")]
    public void A_panel_without_the_element_is_reported_once_and_the_element_never_shows(bool withoutRect, bool byKeyboard, string warning)
    {
        var panel = Panel("EndUI");
        if (withoutRect)
        {
            panel.CreateChild("VideoBtn");
        }

        var element = byKeyboard ? new UiElement("EndUI", "VideoBtn", "Keyboard", "the keyboard") : new UiElement("EndUI", "VideoBtn", "Autoplay", "the bot");
        element.Resolve(_root, _scene.Log);
        // A usable element arrives after the failed lookup. The second Resolve must neither pick
        // it up nor warn again.
        panel.CreateChild("VideoBtn").AddComponent<UiRect>();
        element.Resolve(_root, _scene.Log);

        Assert.False(element.IsShown);
        Assert.Equal([new LogEntry(LogLevel.Warning, warning)], _log.Entries);
    }

    /// <summary>
    /// Puts the panel straight under the canvas root and stretches it over its whole parent: the
    /// anchors span 0 to 1 and the offsets add nothing.
    /// </summary>
    private SceneObject Panel(string name)
    {
        var panel = _scene.CreateObject(name, _root);
        var rect = panel.AddComponent<UiRect>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.offsetMin = rect.offsetMax = Vector2.Zero;
        return panel;
    }
}
