/*
 * Checks that cloning remaps component references held in fields typed as the base Component,
 * whether in a single field, a list or an array.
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
        var outside = scene.CreateObject("outside").AddComponent<Part>();
        var template = SceneObject.CreateDetached("rig");
        var wiring = template.AddComponent<Wiring>();
        var part = template.CreateChild("part").AddComponent<Part>();
        wiring.first = part;
        // References into the template must turn into the copy's own components, while outside,
        // which is no part of it, stays the same instance.
        wiring.all = [part, outside, wiring];
        wiring.some = [outside, part];

        var clone = scene.Clone(template);
        // Cloning the clone shows that remapping also works from an object in a scene, not just
        // from a detached template.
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

    public sealed class Wiring : Component
    {
        public Component? first;
        public List<Component> all = [];
        public Component[] some = [];
    }

    public sealed class Part : Component;
}
