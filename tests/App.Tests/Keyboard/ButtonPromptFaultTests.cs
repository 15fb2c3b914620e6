/*
 * Checks that a ButtonPrompt whose badge cannot be used logs one warning and then stays quiet. The
 * constructor builds a bare scene that logs into the capture, with a canvas as its root; the test
 * adds the panel below it and calls Show directly, without the composed game.
 */
using Runshot.App.Keyboard;
using Runshot.Engine.Logging;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;

namespace Runshot.App.Tests.Keyboard;

/// <summary>A prompt whose template lacks its badge, or a text in it: reported once, and nothing else happens.</summary>
public class ButtonPromptFaultTests
{
    private readonly LogCapture _log = new();
    private readonly Scene _scene;
    private readonly Transform _root;

    public ButtonPromptFaultTests()
    {
        _scene = TestScene.Create(_log);
        var canvas = _scene.CreateObject("UIRoot");
        canvas.AddComponent<UiCanvas>();
        _root = canvas.Transform;
    }

    [Theory]
    [InlineData(false, "Prompts: the panel MainUI has no element 'StartPrompt'; its button shows no key for it.")]
    [InlineData(true, "Prompts: the element 'StartPrompt' of the panel MainUI holds no text; its button shows no key for it.")]
    public void A_badge_missing_or_without_a_text_is_reported_once(bool withBadge, string warning)
    {
        var panel = _scene.CreateObject("MainUI", _root);
        panel.AddComponent<UiRect>();
        if (withBadge)
        {
            panel.CreateChild("StartPrompt").AddComponent<UiRect>();
        }

        var prompt = new ButtonPrompt("MainUI", "StartBtn", held: false, "StartPrompt", "Enter", "Start");
        var canvas = _root.Owner.GetComponent<UiCanvas>();
        // The device changes between the calls, so a warning repeated for each call or each switch
        // would add an entry and fail the comparison with the whole log.
        prompt.Show(InputDevice.Keyboard, _root, canvas, _scene.Log);
        prompt.Show(InputDevice.Pad, _root, canvas, _scene.Log);
        prompt.Show(InputDevice.Keyboard, _root, canvas, _scene.Log);

        Assert.Equal([new LogEntry(LogLevel.Warning, warning)], _log.Entries);
    }
}
