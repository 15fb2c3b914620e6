/*
 * Runs UIManager and its panels against JSON templates written to a temporary folder. The
 * constructor writes the templates, builds a GameScene on that folder, and only then hands a
 * canvas to the manager as UI root. Tests open and close panels by type; the recording panels note
 * their hooks in Calls, and errors are read from the scene's log. UIManager.Instance goes with the
 * GameScene made last, so a new scene means a manager without a root.
 */
using System.Numerics;
using Runshot.Engine.Logging;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using Runshot.Game.Tests.Support;
using Runshot.Game.Ui;
using Runshot.Game.Ui.Tweens;

namespace Runshot.Game.Tests.Ui;

public sealed class UIManagerTests : IDisposable
{
    /// <summary>
    /// Leaves margins of 100 and 120 around the panel on purpose: opening must clear them, or the
    /// check for a full 1080 by 1920 rect fails.
    /// </summary>
    private const string Stretch = """
        { "type": "UiRect", "fields": { "anchorMin": {"x": 0, "y": 0}, "anchorMax": {"x": 1, "y": 1},
                                        "offsetMin": {"x": 100, "y": 120}, "offsetMax": {"x": -100, "y": -120} } }
        """;

    private readonly TempFolder _assets = new();
    private readonly GameScene _game;
    private readonly Transform _root;

    public UIManagerTests()
    {
        _assets.Write("UI/ShownPanel.json", Template("ShownPanel", active: true));
        _assets.Write("UI/HiddenPanel.json", Template("HiddenPanel", active: false));
        // Same content as the others; it is incomplete only for IncompletePanel, which asks for an
        // element 'Missing' and for a button on 'Label'.
        _assets.Write("UI/IncompletePanel.json", Template("IncompletePanel", active: true));
        _game = new GameScene(_assets.Path);
        _root = _game.Scene.CreateObject("UIRoot").AddComponent<UiCanvas>().Transform;
        // Has to follow the creation of the GameScene, because Instance would otherwise not be the
        // manager of this test's scene.
        Manager.SetUIRoot(_root);
    }

    /// <summary>
    /// Looked up on each use rather than kept in a field, since Instance changes with the scene.
    /// </summary>
    private static UIManager Manager => UIManager.Instance;

    public void Dispose() => _assets.Dispose();

    /// <summary>
    /// A template stored active runs OnActive while it is cloned, before OnCreate; one stored
    /// inactive is created first and shown afterwards. Opening a shown panel or closing a closed
    /// one still runs OnOpen or OnClose, but no activation hook. A panel never opened has no hooks
    /// to run.
    /// </summary>
    [Theory]
    [InlineData("first open, template stored active", "ShownPanel", "", "open", "OnActive OnCreate OnOpen")]
    [InlineData("first open, template stored inactive", "HiddenPanel", "", "open", "OnCreate OnActive OnOpen")]
    [InlineData("open of a closed panel", "ShownPanel", "open close", "open", "OnActive OnOpen")]
    [InlineData("open of a shown panel", "ShownPanel", "open", "open", "OnOpen")]
    [InlineData("close of a shown panel", "ShownPanel", "open", "close", "OnDisActive OnClose")]
    [InlineData("close of a closed panel", "ShownPanel", "open close", "close", "OnClose")]
    [InlineData("close of a panel never opened", "ShownPanel", "", "close", "")]
    [InlineData("destruction of a shown panel", "ShownPanel", "open", "destroy", "OnDisActive")]
    [InlineData("destruction of a closed panel", "ShownPanel", "open close", "destroy", "OnDisActive")]
    public void Each_way_into_and_out_of_a_panel_runs_its_hooks_in_a_fixed_order(string situation, string panel, string before, string act, string expected)
    {
        // Dropping empty entries lets "" stand for no preparation.
        foreach (string step in before.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Do(panel, step);
        }

        var calls = Calls(panel);
        // Hooks up to this count come from the preparation and are skipped below. Before a first
        // open there is no panel, so the count is 0.
        int seen = calls?.Count ?? 0;
        Do(panel, act);

        // After a destroy the panel can no longer be found under the root, so the list fetched
        // before the act is used.
        calls = Calls(panel) ?? calls;
        Assert.True(string.Join(' ', calls?.Skip(seen) ?? []) == expected, $"{situation}: {string.Join(' ', calls?.Skip(seen) ?? [])}");
    }

    [Fact]
    public void A_panel_is_cloned_once_covers_its_anchor_area_and_each_open_draws_it_above_the_others()
    {
        var shown = Manager.Open<ShownPanel>()!;
        var hidden = Manager.Open<HiddenPanel>()!;
        // The middle of the 1080 by 1920 canvas, which both panels cover, so the hit test tells
        // which one is on top.
        var centre = new Vector2(540, 960);
        var canvas = _root.Owner.GetComponent<UiCanvas>()!;

        Assert.Same(hidden.Owner, canvas.HitTest(centre));
        Assert.Same(shown, Manager.Open<ShownPanel>());

        Assert.Equal(2, _root.ChildCount);
        // The second open moved the existing clone to the end of the children, and the last child
        // is drawn on top.
        Assert.Equal([hidden.Transform, shown.Transform], _root.Children);
        Assert.Same(shown.Owner, canvas.HitTest(centre));
        Assert.Equal(["OnActive", "OnCreate", "OnOpen", "OnOpen"], shown.Calls);
        Assert.Equal(new Rect(0, 0, 1080, 1920), shown.GetComponent<UiRect>()!.Rect);
        // The template has position (30, 40, 0) and scale 2, so these values show that opening
        // resets both.
        Assert.Equal((Vector3.Zero, Vector3.One), (shown.Transform.LocalPosition, shown.Transform.LocalScale));
    }

    [Fact]
    public void The_name_index_covers_the_whole_tree_and_keeps_the_object_visited_last()
    {
        var panel = Manager.Open<ShownPanel>()!;

        // The winning 'Dup' sits under the inactive 'Late', so inactive branches are indexed too.
        // In the next check the inner 'Nest' wins over its parent of the same name.
        Assert.Equal("later sibling", panel.Element<UiText>("Dup")!.text);
        Assert.Equal("Nest", panel.Element<Transform>("Nest")!.Parent!.Name);
        Assert.Same(panel.Transform, panel.Element<Transform>("ShownPanel"));
        Assert.Same(panel.Element<Transform>("Btn")!.Owner, panel.Element<SceneObject>("Btn"));
        Assert.Null(panel.Element<UiButton>("NoSuchElement"));
        Assert.Null(panel.Element<UiButton>("Dup"));
        // A failed lookup through Element returns null without logging, whether the name or the
        // component is missing.
        Assert.Empty(_game.Log.Entries);
    }

    [Fact]
    public void Binding_a_button_again_replaces_its_handler()
    {
        var panel = Manager.Open<ShownPanel>()!;
        var finger = new Finger(_game);
        var clicks = new List<string>();

        panel.Bind(() => clicks.Add("first"));
        panel.Bind(() => clicks.Add("second"));
        finger.Tap(panel.Button!);
        panel.Bind(ob => clicks.Add($"with {ob}"), "payload");
        finger.Tap(panel.Button!);
        // Null takes the handler away, so the third tap adds nothing to the two clicks.
        panel.Bind(null);
        finger.Tap(panel.Button!);

        Assert.Equal(["second", "with payload"], clicks);
        Assert.Equal(0, panel.Button!.Clicked.RuntimeListenerCount);
    }

    [Fact]
    public void An_element_a_panel_needs_and_lacks_is_logged_once_naming_the_panel_and_the_element()
    {
        Manager.Open<IncompletePanel>();
        Manager.Close<IncompletePanel>();
        // The second open reuses the clone, so the two errors must not appear again.
        Manager.Open<IncompletePanel>();

        Assert.Equal(
            [
                new LogEntry(LogLevel.Error, "IncompletePanel: the panel template UI/IncompletePanel is incomplete: it has no element 'Missing'; the panel goes on without it."),
                new LogEntry(LogLevel.Error, "IncompletePanel: the panel template UI/IncompletePanel is incomplete: its element 'Label' has no UiButton; the panel goes on without it."),
            ],
            _game.Log.Entries);
    }

    [Fact]
    public void A_panel_without_a_template_or_a_root_is_not_opened_and_says_why()
    {
        Assert.Null(Manager.Open<UnknownPanel>());
        Assert.Equal(0, _root.ChildCount);
        // Closing a panel that could not be opened must pass without an exception.
        Manager.Close<UnknownPanel>();
        Assert.Contains(new LogEntry(LogLevel.Error, "UIManager: no panel template at 'UI/UnknownPanel'; the panel UnknownPanel is not opened."), _game.Log.Entries);

        // Making this scene replaces Instance with a manager that has no root yet; the template
        // itself can be found, so the root is the only cause of the error.
        var fresh = new GameScene(_assets.Path);
        Assert.Null(UIManager.Instance.Open<ShownPanel>());
        Assert.Equal([new LogEntry(LogLevel.Error, "UIManager: no UI root is set, so the panel ShownPanel cannot be opened.")], fresh.Log.Entries);
    }

    [Fact]
    public void Playing_the_tweens_restarts_those_of_the_active_tree_from_their_start_and_enables_the_disabled()
    {
        var panel = Manager.Open<ShownPanel>()!;
        var running = Grow(panel.Owner.CreateChild("Running"));
        var disabled = Grow(panel.Owner.CreateChild("Disabled"));
        disabled.Enabled = false;
        var hiddenBranch = panel.Owner.CreateChild("HiddenBranch");
        var hidden = Grow(hiddenBranch.CreateChild("Hidden"));
        var elsewhere = Grow(_game.Scene.CreateObject("Elsewhere"));
        _game.Step(3, 0.25f);
        // Hidden only after the three steps, so its tween has grown exactly as far as the running
        // one and can be compared with the same value.
        hiddenBranch.SetActive(false);
        // The disabled tween has not moved by itself, so it gets a scale that a restart has to
        // undo.
        disabled.Transform.LocalScale = new Vector3(7, 7, 7);
        var grown = running.Transform.LocalScale;
        Assert.True(grown.X > 1.5f, $"the running tween has moved: {grown}");

        panel.PlayTweens();

        Assert.True(disabled.Enabled);
        Assert.Equal(Vector3.One, running.Transform.LocalScale);
        Assert.Equal(Vector3.One, disabled.Transform.LocalScale);
        Assert.Equal(grown, hidden.Transform.LocalScale);
        Assert.Equal(grown, elsewhere.Transform.LocalScale);

        // Given a transform, the call plays the tweens of that tree instead, which the call
        // without one left alone.
        panel.PlayTweens(elsewhere.Transform);
        Assert.Equal(Vector3.One, elsewhere.Transform.LocalScale);
    }

    /// <summary>
    /// The doubled dollar sign makes double braces the placeholders and leaves single braces to the
    /// JSON. 'Dup' appears twice and 'Nest' inside itself to test which object a name finds.
    /// </summary>
    private static string Template(string name, bool active) => $$"""
        { "name": "{{name}}", "active": {{(active ? "true" : "false")}},
          "position": {"x": 30, "y": 40, "z": 0}, "scale": {"x": 2, "y": 2, "z": 2},
          "components": [ {{Stretch}}, { "type": "UiImage" } ],
          "children": [
            { "name": "Btn", "components": [
                { "type": "UiRect", "fields": { "anchorMin": {"x": 0, "y": 0}, "anchorMax": {"x": 0, "y": 0},
                                                "offsetMin": {"x": 0, "y": 0}, "offsetMax": {"x": 200, "y": 100} } },
                { "type": "UiImage" }, { "type": "UiButton" } ] },
            { "name": "Group", "children": [ { "name": "Dup", "components": [ { "type": "UiText", "fields": { "text": "earlier sibling" } } ] } ] },
            { "name": "Nest", "children": [ { "name": "Nest" } ] },
            { "name": "Late", "active": false, "children": [
                { "name": "Dup", "components": [ { "type": "UiText", "fields": { "text": "later sibling" } } ] } ] },
            { "name": "Label", "components": [ { "type": "UiText", "fields": { "text": "a label, not a button" } } ] }
          ] }
        """;

    /// <summary>A scale tween from 1 to 3 over 1 s of unscaled time on <paramref name="obj"/>.</summary>
    private static TweenScale Grow(SceneObject obj)
    {
        var tween = obj.AddComponent<TweenScale>();
        tween.to = new Vector3(3, 3, 3);
        return tween;
    }

    /// <summary>
    /// Open and Close need the panel type at compile time, so names from the test data are mapped
    /// here. An unlisted pair throws, so a mistyped row fails.
    /// </summary>
    private void Do(string panel, string step)
    {
        switch ((panel, step))
        {
            case ("ShownPanel", "open"): Manager.Open<ShownPanel>(); break;
            case ("ShownPanel", "close"): Manager.Close<ShownPanel>(); break;
            // The frame stepped after Destroy belongs to the act, so hooks that run in it are
            // counted.
            case ("ShownPanel", "destroy"): _root.Find(panel)!.Owner.Destroy(); _game.Step(); break;
            case ("HiddenPanel", "open"): Manager.Open<HiddenPanel>(); break;
            default: throw new ArgumentException($"no step {step} for {panel}");
        }
    }

    private List<string>? Calls(string panel) =>
        _root.Find(panel)?.Owner.GetComponent<RecordingPanel>()?.Calls;
}
