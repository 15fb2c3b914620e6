/*
 * Checks how components behave when a scene object tree is cloned. The tests build a detached
 * template, clone it through the scene, then inspect the copy for the two things cloning must get
 * right: where copied references point, and which hooks have run by then. The small component
 * types at the end serve as probes; two of them append a word to a string field per hook, so a
 * single comparison checks both which hooks ran and their order.
 */
using Runshot.Engine.Scenes;
using Runshot.Engine.Tests.Support;

namespace Runshot.Engine.Tests.Templates;

public class CloneTests
{
    [Fact]
    public void Fields_typed_as_the_component_base_are_copied_and_remapped_like_other_references()
    {
        var scene = TestScenes.Create();
        // Lives in the scene and not under the template, so the copies must go on pointing at this
        // same instance.
        var outside = scene.CreateObject("outside").AddComponent<Part>();
        var template = SceneObject.CreateDetached("rig");
        var wiring = template.AddComponent<Wiring>();
        var part = template.CreateChild("part").AddComponent<Part>();
        wiring.first = part;
        wiring.all = [part, outside, wiring];
        wiring.some = [outside, part];

        var clone = scene.Clone(template);
        // Cloning the clone shows that remapping does not depend on a detached source: the second
        // copy must refer to its own part, not to the first clone's.
        var second = scene.Clone(clone);

        foreach (var copy in new[] { clone, second })
        {
            var copied = copy.GetComponent<Wiring>()!;
            var copiedPart = copy.Transform.Find("part")!.Owner.GetComponent<Part>()!;
            Assert.Same(copiedPart, copied.first);
            Assert.Equal([copiedPart, outside, copied], copied.all);
            Assert.Equal([outside, copiedPart], copied.some);
        }
    }

    [Fact]
    public void A_clone_made_inactive_runs_no_hook_until_it_is_activated()
    {
        var scene = TestScenes.Create();
        var template = SceneObject.CreateDetached("rig");
        template.AddComponent<Hooked>();
        template.CreateChild("part").AddComponent<Hooked>();

        var clone = scene.CloneInactive(template);
        var hooks = new List<Hooked>();
        clone.GetComponentsInChildren(hooks, includeInactive: true);

        Assert.False(clone.ActiveSelf);
        Assert.True(template.ActiveSelf);
        Assert.Equal(2, hooks.Count);
        // An empty journal also shows that the template ran no hook, since its text would have
        // been copied along with the field.
        Assert.All(hooks, hooked => Assert.Equal("", hooked.journal));
        clone.SetActive(true);
        Assert.All(hooks, hooked => Assert.Equal("created activated ", hooked.journal));
    }

    [Theory]
    [InlineData(true, "ahead ")]
    [InlineData(false, "created activated ")]
    public void Only_a_clone_made_ahead_lets_its_components_ready_themselves_once_their_fields_are_copied(bool ahead, string journal)
    {
        var scene = TestScenes.Create();
        var template = SceneObject.CreateDetached("rig");
        template.AddComponent<Readied>().word = "ahead ";

        var clone = ahead ? scene.CloneInactive(template) : scene.Clone(template);

        Assert.Equal(journal, clone.GetComponent<Readied>()!.journal);
    }

    public sealed class Readied : Component, IMadeAhead
    {
        public string word = "";
        public string journal = "";

        /// <summary>
        /// Appends the copied word, not a constant: had this run before the fields were copied,
        /// word would still be empty and the journal would lack "ahead ".
        /// </summary>
        public void OnMadeAhead() => journal += word;

        protected override void OnCreated() => journal += "created ";

        protected override void OnActivated() => journal += "activated ";
    }

    public sealed class Hooked : Component
    {
        public string journal = "";

        protected override void OnCreated() => journal += "created ";

        protected override void OnActivated() => journal += "activated ";
    }

    public sealed class Wiring : Component
    {
        public Component? first;
        public List<Component> all = [];
        public Component[] some = [];
    }

    public sealed class Part : Component;
}
