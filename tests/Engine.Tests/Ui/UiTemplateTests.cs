/*
 * Checks that UI components can be filled from a JSON template and that button clicks reach
 * methods by name. The first test reads the template, clones it into a scene, compares fields and
 * layout, then presses and releases the cloned button. The second builds a button in code and
 * calls Click directly. ClickCounter is the receiver in both: its count shows delivered messages,
 * and the scene's log shows those that could not be delivered or threw.
 */
using System.Numerics;
using Runshot.Engine.Input;
using Runshot.Engine.Logging;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Scenes;
using Runshot.Engine.Templates;
using Runshot.Engine.Tests.Support;
using Runshot.Engine.Ui;

namespace Runshot.Engine.Tests.Ui;

public class UiTemplateTests
{
    /// <summary>
    /// Object paths such as "Panel/StartBtn/Label" start below the root, so "Canvas" is not part of
    /// them. The message list pairs a method ClickCounter has with one it lacks, so a single click
    /// exercises both outcomes.
    /// </summary>
    private const string Panel = """
        {
          "name": "Canvas",
          "components": [ { "type": "UiCanvas", "fields": { "referenceWidth": 720, "referenceHeight": 1280 } } ],
          "children": [
            { "name": "Panel", "components": [
                { "type": "UiRect", "fields": { "anchorMin": {"x": 0, "y": 0}, "anchorMax": {"x": 1, "y": 1},
                                                "offsetMin": {"x": 0, "y": 0}, "offsetMax": {"x": 0, "y": 0} } },
                { "type": "UiCanvasGroup", "fields": { "alpha": 0.5, "blocksRaycasts": true } },
                { "type": "ClickCounter" } ],
              "children": [
                { "name": "StartBtn", "position": {"x": 0, "y": 100}, "components": [
                    { "type": "UiRect", "fields": { "offsetMin": {"x": -150, "y": -60}, "offsetMax": {"x": 150, "y": 60}, "pivot": {"x": 0.5, "y": 1} } },
                    { "type": "UiImage", "fields": { "sprite": "UI/Button", "color": {"r": 1, "g": 0.5, "b": 0}, "raycastTarget": true } },
                    { "type": "UiButton", "fields": { "interactable": true, "targetGraphic": "Panel/StartBtn/Label",
                                                      "pressedTint": {"r": 0.5, "g": 0.5, "b": 0.5},
                                                      "clickReceiver": "Panel", "clickMessages": ["Count", "Missing"] } } ],
                  "children": [
                    { "name": "Label", "components": [
                        { "type": "UiRect", "fields": { "anchorMin": {"x": 0, "y": 0}, "anchorMax": {"x": 1, "y": 1},
                                                        "offsetMin": {"x": 0, "y": 0}, "offsetMax": {"x": 0, "y": 0} } },
                        { "type": "UiText", "fields": { "text": "Start", "fontSize": 48, "alignment": "Left", "raycastTarget": false } } ] }
                  ] }
              ] }
          ]
        }
        """;

    [Fact]
    public void Every_UI_component_is_set_from_a_template_and_a_clone_points_at_its_own_parts()
    {
        var types = new ComponentTypeRegistry();
        // The template names ClickCounter as a component type, and this registry is what the
        // reader is given to look such names up.
        types.Register(typeof(ClickCounter));
        var template = TemplateReader.Read(Panel, "UI/Panel.json", types);
        var scene = TestScenes.Create(out var log);

        var root = scene.Clone(template);
        var canvas = root.GetComponent<UiCanvas>()!;
        var button = root.Transform.Find("Panel/StartBtn")!.Owner.GetComponent<UiButton>()!;
        var label = root.Transform.Find("Panel/StartBtn/Label")!.Owner.GetComponent<UiText>()!;
        var image = button.Owner.GetComponent<UiImage>()!;

        Assert.Equal(new Vector2(720, 1280), canvas.ReferenceSize);
        // The button sits around the middle of the 720 x 1280 panel, moved down by its position of
        // 100. Left is 360 - 150 = 210, top is 640 + 100 - 60 = 680, and the offsets span 300 by
        // 120.
        Assert.Equal(new Rect(210, 680, 300, 120), button.Owner.GetComponent<UiRect>()!.Rect);
        // Reference equality matters here: the path in the template must lead to the label of this
        // clone, not to the template's own label.
        Assert.Same(label, button.targetGraphic);
        Assert.Equal(("UI/Button", new Color(1, 0.5f, 0)), (image.sprite, image.color));
        Assert.Equal(("Start", 48f, UiTextAlignment.Left, false), (label.text, label.fontSize, label.alignment, label.raycastTarget));
        Assert.Equal(0.5f, root.Transform.Find("Panel")!.Owner.GetComponent<UiCanvasGroup>()!.alpha);

        var point = button.Owner.GetComponent<UiRect>()!.Rect.Center;
        scene.Input.PointerDown(point, PointerSpace.Canvas);
        // Stepping between press and release makes the pressed state visible. The tint is read
        // from the label because targetGraphic names it, although the label takes no raycasts
        // itself and the press lands on the button's image.
        scene.Step(0.016f);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), label.Tint);
        scene.Input.PointerUp(point, PointerSpace.Canvas);
        scene.Step(0.016f);

        var counter = root.Transform.Find("Panel")!.Owner.GetComponent<ClickCounter>()!;
        Assert.Equal(1, counter.Clicks);
        // The template's own counter stays at zero, so the clone's clickReceiver was pointed at
        // the cloned Panel.
        Assert.Equal(0, template.Transform.Find("Panel")!.Owner.GetComponent<ClickCounter>()!.Clicks);
        // "Missing" follows "Count" in the list; it yields a warning and leaves the delivered
        // count at 1.
        Assert.Contains(new LogEntry(LogLevel.Warning,
            "Button 'StartBtn': no enabled component on 'Panel' has a method 'Missing' without parameters; the click message was not delivered."), log.Entries);
    }

    [Fact]
    public void A_click_message_without_a_receiver_goes_to_the_button_object_and_a_failing_one_is_logged()
    {
        var scene = TestScenes.Create(out var log);
        var canvas = UiTrees.Canvas(scene);
        var button = canvas.Owner.ImageBox("Btn", 0, 0, 10, 10).Owner.AddComponent<UiButton>();
        var counter = button.Owner.AddComponent<ClickCounter>();
        // No clickReceiver is set, so both messages go to the button's own object, where the
        // counter was added.
        button.clickMessages = ["Count", "Fail"];

        // Click reports true even though its second message throws; the exception ends up in the
        // log instead of reaching the caller.
        Assert.True(button.Click());

        Assert.Equal(1, counter.Clicks);
        // Only the start is compared, as the text of a logged exception can go on with a stack
        // trace.
        Assert.StartsWith("Button 'Btn': click message 'Fail' to ClickCounter on 'Btn' failed: System.InvalidOperationException: broken",
            Assert.Single(log.Entries).Text);
    }

    /// <summary>
    /// Receives click messages. Both methods are private and are reached only through their names
    /// in clickMessages, so renaming one means changing the template or the test that lists it.
    /// </summary>
    public sealed class ClickCounter : Component
    {
        public int Clicks { get; private set; }

        private void Count() => Clicks++;

        private void Fail() => throw new InvalidOperationException("broken");
    }
}
