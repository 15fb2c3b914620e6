using Runshot.Engine.Audio;
using Runshot.Engine.Templates;

namespace Runshot.Engine.Tests.Templates;

public class ComponentTypeRegistryTests
{
    // This assembly has two component types named Rig; an assembly is looked through only at the first look-up, and
    // whatever the order of registering, a shared name stays ambiguous and a name of its own is found.
    [Theory]
    [InlineData("assembly")]
    [InlineData("type, assembly")]
    [InlineData("assembly, type")]
    [InlineData("assembly, look-up, type")]
    public void An_assemblys_types_are_found_as_registered_whatever_the_order(string order)
    {
        var types = new ComponentTypeRegistry();
        foreach (string step in order.Split(", "))
        {
            switch (step)
            {
                case "assembly": types.Register(typeof(ComponentTypeRegistryTests).Assembly); break;
                case "type": types.Register(typeof(TemplateTests.Rig)); break;
                default: _ = types.Find("Rig", out _); break;
            }
        }

        Assert.Null(types.Find("Rig", out string? ambiguous));
        Assert.Equal("component type name 'Rig' is ambiguous", ambiguous);
        Assert.Equal(typeof(AudioSource), types.Find(nameof(AudioSource), out string? none));
        Assert.Null(none);
    }
}
