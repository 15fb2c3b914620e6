/*
 * Checks that the lists in Scene.Rendering stay in step with the object tree of the scene. The
 * constructor builds a small scene, then the theory applies one named change and compares the
 * lists with what FindComponents gathers, right after the change and again after a frame. That
 * comparison ignores order, so separate facts pin down the order of renderers and the choice of
 * the main camera. xUnit creates a new instance for each case, so each change starts from the same
 * scene.
 */
using Runshot.Engine.Rendering;
using Runshot.Engine.Scenes;
using Runshot.Engine.Tests.Support;
using Runshot.Engine.Ui;

namespace Runshot.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    private readonly Scene _scene = TestScenes.Create();
    private readonly SceneObject _enemy;
    private readonly PrimitiveRenderer _enemyRenderer;
    private readonly SceneObject _body;
    private readonly PrimitiveRenderer _bodyRenderer;
    private readonly PrimitiveRenderer _headRenderer;
    private readonly SceneObject _eye;
    private readonly Camera _eyeCamera;
    private readonly SceneObject _hud;
    private readonly UiCanvas _hudCanvas;

    public RenderRegistryTests()
    {
        // Enemy holds Body, which holds Head and Badge, so a change to Enemy or Body must also
        // reach renderers and sprites further down. Eye, Spare and Hud are separate roots that
        // such a change leaves alone.
        _enemy = _scene.CreateObject("Enemy");
        _enemyRenderer = _enemy.AddComponent<PrimitiveRenderer>();
        _body = _enemy.CreateChild("Body");
        _bodyRenderer = _body.AddComponent<PrimitiveRenderer>();
        _headRenderer = _body.CreateChild("Head").AddComponent<PrimitiveRenderer>();
        _body.CreateChild("Badge").AddComponent<SpriteRenderer>();
        _eye = _scene.CreateObject("Eye");
        _eyeCamera = _eye.AddComponent<Camera>();
        // The second camera is created after Eye, which makes it second in line to be the main
        // camera.
        _scene.CreateObject("Spare").AddComponent<Camera>();
        _hud = _scene.CreateObject("Hud");
        _hudCanvas = _hud.AddComponent<UiCanvas>();
        // Reading the list here means that it has already been handed out once when a case changes
        // the scene, so the cases exercise an update and not just a first read.
        _ = _scene.Rendering.Renderers;
    }

    /// <summary>
    /// Each name must match a case of the switch in the theory exactly. A name without a case would
    /// leave the scene unchanged, and the comparison would pass without testing anything.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "renderer disabled",
        "renderer disabled and enabled again",
        "object deactivated",
        "parent deactivated",
        "parent deactivated and activated again",
        "object destroyed while active",
        "parent destroyed while active",
        "object with a disabled renderer destroyed",
        "object destroyed while inactive",
        "renderer removed",
        "renderer removed from an inactive object",
        "renderer added to an inactive object",
        "renderer added and disabled at once",
        "object moved under an inactive parent",
        "object moved out from under an inactive parent",
        "clone of a template",
        "camera disabled",
        "camera object destroyed",
        "canvas deactivated",
        "canvas disabled and enabled again",
        "canvas object destroyed",
        "deactivation hook before the renderer activates the object again",
        "deactivation hook after the renderer activates the object again",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_registry_lists_exactly_the_live_cameras_renderers_sprites_and_canvases_after_a_change(string change)
    {
        switch (change)
        {
            case "renderer disabled": _bodyRenderer.Enabled = false; break;
            case "renderer disabled and enabled again": _bodyRenderer.Enabled = false; _bodyRenderer.Enabled = true; break;
            case "object deactivated": _body.SetActive(false); break;
            case "parent deactivated": _enemy.SetActive(false); break;
            case "parent deactivated and activated again": _enemy.SetActive(false); _enemy.SetActive(true); break;
            case "object destroyed while active": _body.Destroy(); break;
            case "parent destroyed while active": _enemy.Destroy(); break;
            case "object with a disabled renderer destroyed": _bodyRenderer.Enabled = false; _body.Destroy(); break;
            case "object destroyed while inactive": _body.SetActive(false); _body.Destroy(); break;
            case "renderer removed": _scene.Destroy(_bodyRenderer); break;
            // The renderer goes while its object is inactive, so activating the object again must
            // not bring it back into the list.
            case "renderer removed from an inactive object": _body.SetActive(false); _scene.Destroy(_bodyRenderer); _body.SetActive(true); break;
            case "renderer added to an inactive object": AddToInactive(); break;
            // The renderer becomes live and stops being live between two reads, so no read may
            // show it.
            case "renderer added and disabled at once": _scene.CreateObject("Bullet").AddComponent<PrimitiveRenderer>().Enabled = false; break;
            case "object moved under an inactive parent": MoveUnderInactive(_body); break;
            // Body's own active flag is not touched by the move, so detaching it from the inactive
            // parent makes its whole subtree live again.
            case "object moved out from under an inactive parent": MoveUnderInactive(_body); _body.Transform.SetParent(null); break;
            case "clone of a template": _scene.Clone(Template()); break;
            case "camera disabled": _eyeCamera.Enabled = false; break;
            case "camera object destroyed": _eye.Destroy(); break;
            case "canvas deactivated": _hud.SetActive(false); break;
            case "canvas disabled and enabled again": _hudCanvas.Enabled = false; _hudCanvas.Enabled = true; break;
            case "canvas object destroyed": _hud.Destroy(); break;
            case "deactivation hook before the renderer activates the object again": Reactivate(hookFirst: true); break;
            case "deactivation hook after the renderer activates the object again": Reactivate(hookFirst: false); break;
        }

        AssertRegistryMatchesTree();
        // Comparing again after a frame shows that the step itself neither drops a live component
        // nor brings back a dead one.
        _scene.Step(0.1f);
        AssertRegistryMatchesTree();
    }

    [Fact]
    public void Renderers_are_listed_in_the_order_they_became_live_and_one_that_comes_back_goes_last()
    {
        Assert.Equal([_enemyRenderer, _bodyRenderer, _headRenderer], _scene.Rendering.Renderers);

        // Disabling and enabling moves Body's renderer from the second place to the last, because
        // coming back counts as becoming live anew.
        _bodyRenderer.Enabled = false;
        Assert.Equal([_enemyRenderer, _headRenderer], _scene.Rendering.Renderers);
        _bodyRenderer.Enabled = true;
        Assert.Equal([_enemyRenderer, _headRenderer, _bodyRenderer], _scene.Rendering.Renderers);
    }

    [Fact]
    public void A_renderer_that_leaves_and_comes_back_between_two_reads_is_listed_once()
    {
        // Nothing reads the list during these six changes, so they must all be settled by one
        // read. A list that merely added an entry on each return would show the renderer several
        // times.
        for (int i = 0; i < 3; i++)
        {
            _bodyRenderer.Enabled = false;
            _bodyRenderer.Enabled = true;
        }

        Assert.Equal([_enemyRenderer, _headRenderer, _bodyRenderer], _scene.Rendering.Renderers);
    }

    [Fact]
    public void The_main_camera_is_the_live_camera_that_became_live_first()
    {
        // Index 1 is the camera on Spare, since Eye's camera became live before it.
        var spare = _scene.Rendering.Cameras[1];
        Assert.Same(_eyeCamera, _scene.Rendering.MainCamera);

        _eye.SetActive(false);
        Assert.Same(spare, _scene.Rendering.MainCamera);

        // Coming back does not take the place back from the camera that took over.
        _eye.SetActive(true);
        Assert.Same(spare, _scene.Rendering.MainCamera);

        spare.Enabled = false;
        _eyeCamera.Enabled = false;
        Assert.Null(_scene.Rendering.MainCamera);
    }

    /// <summary>
    /// Builds a detached tree, outside the scene, that mixes live and dead parts. In a clone, the
    /// renderer on the root, the camera on Eye and the canvas on Menu should be listed. The
    /// renderer on Shield is disabled and the one on Hidden sits on an inactive object, so both
    /// should stay out.
    /// </summary>
    private static SceneObject Template()
    {
        var template = SceneObject.CreateDetached("Enemy2");
        template.AddComponent<PrimitiveRenderer>();
        template.CreateChild("Shield").AddComponent<PrimitiveRenderer>().Enabled = false;
        var hidden = template.CreateChild("Hidden");
        hidden.AddComponent<PrimitiveRenderer>();
        hidden.SetActive(false);
        template.CreateChild("Eye").AddComponent<Camera>();
        template.CreateChild("Menu").AddComponent<UiCanvas>();
        return template;
    }

    /// <summary>
    /// Compares the lists while the object is still inactive, when the new renderer must not be
    /// listed. The caller compares again once the object is active and the renderer must have
    /// appeared.
    /// </summary>
    private void AddToInactive()
    {
        var bullet = _scene.CreateObject("Bullet");
        bullet.SetActive(false);
        bullet.AddComponent<PrimitiveRenderer>();
        AssertRegistryMatchesTree();
        bullet.SetActive(true);
    }

    /// <summary>
    /// Makes the object inactive only through its new parent, without changing the object's own
    /// active flag.
    /// </summary>
    private void MoveUnderInactive(SceneObject obj)
    {
        var parked = _scene.CreateObject("Parked");
        parked.SetActive(false);
        obj.Transform.SetParent(parked.Transform);
    }

    /// <summary>
    /// Deactivates an object whose hook activates it again in the middle of that call. The order in
    /// which the components are added puts the hook before or after the renderer, and the renderer
    /// must end up listed exactly once either way.
    /// </summary>
    private void Reactivate(bool hookFirst)
    {
        var obj = _scene.CreateObject("Stubborn");
        if (hookFirst)
        {
            obj.AddComponent<Reactivator>();
            obj.AddComponent<PrimitiveRenderer>();
        }
        else
        {
            obj.AddComponent<PrimitiveRenderer>();
            obj.AddComponent<Reactivator>();
        }

        obj.SetActive(false);
        // Guards the setup: the hook must really have undone the deactivation, or the case would
        // be no different from a plain one.
        Assert.True(obj.ActiveInHierarchy);
    }

    private void AssertRegistryMatchesTree()
    {
        AssertSameMembers<PrimitiveRenderer>(_scene.Rendering.Renderers);
        AssertSameMembers<SpriteRenderer>(_scene.Rendering.Sprites);
        AssertSameMembers<Camera>(_scene.Rendering.Cameras);
        AssertSameMembers<UiCanvas>(_scene.Rendering.Canvases);
        var cameras = new List<Camera>();
        _scene.FindComponents(cameras);
        // A main camera must exist exactly when at least one live camera does. Which one it is
        // depends on order and is checked in a separate fact.
        Assert.Equal(cameras.Count > 0, _scene.Rendering.MainCamera is not null);
    }

    /// <summary>
    /// Takes the walk of the scene tree by FindComponents as the truth and holds the list against
    /// it.
    /// </summary>
    private void AssertSameMembers<T>(IReadOnlyList<T> listed)
        where T : Component
    {
        var live = new List<T>();
        _scene.FindComponents(live);
        // Turning the list into a set would hide an entry listed twice, so duplicates are ruled
        // out first.
        Assert.Equal(listed.Count, listed.Distinct().Count());
        Assert.Equal(live.ToHashSet(), listed.ToHashSet());
    }

    /// <summary>Activates its object again from its deactivation hook, once.</summary>
    private sealed class Reactivator : Component
    {
        private bool _done;

        protected override void OnDeactivated()
        {
            if (!_done)
            {
                // Set before the activation, so that the flag already holds if that call leads
                // back into this hook. Later deactivations then take effect.
                _done = true;
                Owner.SetActive(true);
            }
        }
    }
}
