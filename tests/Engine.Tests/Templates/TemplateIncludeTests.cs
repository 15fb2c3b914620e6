/*
 * Checks how templates that include other templates are read, mostly through
 * AssetStore.LoadTemplate and once through Scene.Instantiate. The constructor writes the JSON
 * files into a temporary folder, and xUnit builds a new instance for each test case, so a case can
 * add files without touching another's. Good cases share LoadSquad, which insists on an empty log;
 * bad ones write their own Scenes/Top.json and compare the logged error.
 */
using System.Numerics;
using Runshot.Engine.Logging;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Rendering;
using Runshot.Engine.Scenes;
using Runshot.Engine.Templates;
using Runshot.Engine.Tests.Support;

namespace Runshot.Engine.Tests.Templates;

/// <summary>
/// Templates that include templates, read through the asset store. The fixture: a squad of two soldiers; each
/// soldier holds a gun (an include inside an include), whose muzzle is itself a template. The left soldier is
/// placed, renamed, given overrides and an extra child; the right one is included as it is.
/// </summary>
public sealed class TemplateIncludeTests : IDisposable
{
    /// <summary>
    /// The z position tells which layer won: 0.4 is the muzzle's own, 0.5 comes from the gun's
    /// entry and 0.7 from the squad's override.
    /// </summary>
    private const string Muzzle = """
        { "name": "Muzzle", "position": {"z": 0.4},
          "components": [ { "type": "PrimitiveRenderer", "fields": { "color": {"r": 1, "g": 0, "b": 0} } } ] }
        """;

    /// <summary>
    /// Reference fields hold paths that start at the root of the template they are written in, so
    /// "Muzzle" is the gun's child wherever the gun is included.
    /// </summary>
    private const string Gun = """
        { "name": "Gun", "components": [ { "type": "Aim", "fields": { "muzzle": "Muzzle", "speed": 2 } } ],
          "children": [ { "template": "Templates/Parts/Muzzle", "position": {"z": 0.5} } ] }
        """;

    /// <summary>
    /// The path "Arm/Gun" leads to an object, but partner is a component field, so it receives the
    /// Aim on that object.
    /// </summary>
    private const string Soldier = """
        { "name": "Soldier", "layer": 2, "position": {"y": 1},
          "components": [ { "type": "Aim", "fields": { "muzzle": "Arm/Gun/Muzzle", "partner": "Arm/Gun" } } ],
          "children": [ { "name": "Arm", "children": [ { "template": "Templates/Parts/Gun" } ] } ] }
        """;

    /// <summary>
    /// Two starting points meet in the overrides: their keys are paths from the root of the
    /// included soldier, as "Arm/Gun", while a reference value such as "Right" is a path from the
    /// root of the squad.
    /// </summary>
    private const string Squad = """
        { "name": "Squad", "components": [ { "type": "Aim", "fields": { "muzzle": "Left/Arm/Gun/Muzzle" } } ],
          "children": [
            { "template": "Templates/Soldier", "name": "Left", "position": {"x": -1}, "rotation": {"y": 90},
              "scale": {"x": 2, "y": 2, "z": 2}, "active": false, "layer": 5,
              "overrides": {
                "Arm/Gun/Muzzle": { "position": {"z": 0.7}, "components": { "PrimitiveRenderer": { "color": {"g": 1} } } },
                "Arm/Gun": { "components": { "Aim": { "speed": 9, "body": "Right" } } }
              },
              "children": [ { "name": "Hat" } ] },
            { "template": "Templates/Soldier", "name": "Right", "position": {"x": 1} }
          ] }
        """;

    private readonly TempFolder _folder = new();
    private readonly ComponentTypeRegistry _types = new();

    public TemplateIncludeTests()
    {
        // Makes the type name "Aim" known to the reader; it has to happen before a template that
        // uses it is loaded.
        _types.Register(typeof(Aim));
        _folder.Write("Templates/Parts/Muzzle.json", Muzzle);
        _folder.Write("Templates/Parts/Gun.json", Gun);
        _folder.Write("Templates/Soldier.json", Soldier);
        _folder.Write("Scenes/Squad.json", Squad);
        // These two include each other, and Broken below has an unknown key. They do not disturb
        // the other tests, because a template is read only when something asks for it or includes
        // it.
        _folder.Write("Templates/Loop/A.json", """{ "name": "A", "children": [ { "template": "Templates/Loop/B" } ] }""");
        _folder.Write("Templates/Loop/B.json", """{ "name": "B", "children": [ { "template": "Templates/Loop/A" } ] }""");
        _folder.Write("Templates/Broken.json", """{ "name": "Broken", "colour": 1 }""");
        // The entry renames the included root to "B", so an expected error can show the path
        // 'Holder/B' instead of the template's own name.
        _folder.Write("Templates/Holder.json", """{ "name": "Holder", "children": [ { "template": "Templates/Broken", "name": "B" } ] }""");
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_entry_places_and_renames_the_included_root_and_appends_its_own_children()
    {
        var squad = LoadSquad();
        var left = squad.Transform.Find("Left")!;
        var right = squad.Transform.Find("Right")!;

        // A position on the entry replaces the included one as a whole: the soldier's own y of 1
        // does not survive beside x = -1.
        Assert.Equal(new Vector3(-1, 0, 0), left.LocalPosition);
        // Compared to three decimals, since the angle may carry rounding from its conversion.
        Assert.Equal(90f, left.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2, 2, 2), left.LocalScale);
        Assert.False(left.Owner.ActiveSelf);
        Assert.Equal(5, left.Owner.Layer);
        // The included child comes first and the entry's own child is appended after it.
        Assert.Equal(["Arm", "Hat"], left.Children.Select(c => c.Name));

        // Values the entry leaves out keep the included template's own.
        Assert.Equal(new Vector3(1, 0, 0), right.LocalPosition);
        Assert.Equal(2, right.Owner.Layer);
        Assert.True(right.Owner.ActiveSelf);
        Assert.Equal(["Arm"], right.Children.Select(c => c.Name));
    }

    [Fact]
    public void Nested_includes_build_the_whole_tree_with_each_entry_over_the_template_it_includes()
    {
        // The right soldier has no overrides, so its muzzle shows plain nesting: 0.5 from the
        // gun's entry beats the muzzle's own 0.4, while the colour, which the entry leaves out,
        // stays red.
        var muzzle = LoadSquad().Transform.Find("Right/Arm/Gun/Muzzle")!;

        Assert.Equal(new Vector3(0, 0, 0.5f), muzzle.LocalPosition);
        Assert.Equal(new Color(1, 0, 0), muzzle.Owner.GetComponent<PrimitiveRenderer>()!.color);
        Assert.Equal(2f, muzzle.Parent!.Owner.GetComponent<Aim>()!.speed);
    }

    [Fact]
    public void Overrides_set_values_and_fields_of_descendants_of_one_include_only()
    {
        var squad = LoadSquad();
        var muzzle = squad.Transform.Find("Left/Arm/Gun/Muzzle")!;
        var aim = squad.Transform.Find("Left/Arm/Gun")!.Owner.GetComponent<Aim>()!;

        Assert.Equal(new Vector3(0, 0, 0.7f), muzzle.LocalPosition);
        // The override gives only g = 1, and the result is pure green: the colour is replaced, not
        // merged with the red, which would give (1, 1, 0).
        Assert.Equal(new Color(0, 1, 0), muzzle.Owner.GetComponent<PrimitiveRenderer>()!.color);
        Assert.Equal(9f, aim.speed);
        // The override sits on the left gun but names an object outside the included soldier,
        // which works because its path starts at the squad.
        Assert.Same(squad.Transform.Find("Right")!.Owner, aim.body);

        // The right soldier comes from the same template file, so an override leaking into shared
        // data would show here.
        var other = squad.Transform.Find("Right/Arm/Gun/Muzzle")!;
        Assert.Equal(new Vector3(0, 0, 0.5f), other.LocalPosition);
        Assert.Equal(new Color(1, 0, 0), other.Owner.GetComponent<PrimitiveRenderer>()!.color);
    }

    [Fact]
    public void References_of_an_included_template_point_into_its_own_copy_and_follow_clones()
    {
        var scene = TestScenes.Create(out var log, _folder.Path, _types);

        // Instantiate puts the squad into the scene, so the references below are checked on that
        // instance and not on the loaded template.
        var squad = scene.Instantiate("Scenes/Squad");

        Assert.NotNull(squad);
        Assert.Empty(log.Entries);
        // Both soldiers come from one file, so each must refer to its own gun and muzzle and not
        // to those of the other side.
        foreach (var side in new[] { "Left", "Right" })
        {
            var soldier = squad!.Transform.Find(side)!;
            var gun = soldier.Find("Arm/Gun")!;
            Assert.Same(gun.Find("Muzzle"), soldier.Owner.GetComponent<Aim>()!.muzzle);
            Assert.Same(gun.Owner.GetComponent<Aim>(), soldier.Owner.GetComponent<Aim>()!.partner);
            Assert.Same(gun.Find("Muzzle"), gun.Owner.GetComponent<Aim>()!.muzzle);
        }

        Assert.Same(squad!.Transform.Find("Left/Arm/Gun/Muzzle"), squad.GetComponent<Aim>()!.muzzle);
        Assert.Same(squad.Transform.Find("Right")!.Owner, squad.Transform.Find("Left/Arm/Gun")!.Owner.GetComponent<Aim>()!.body);
    }

    /// <summary>
    /// Pairs a top template with the whole message expected. A message names the file at fault, the
    /// object path in it and the problem, then the chain of including entries from the innermost
    /// outwards. In the path, an included object goes by the entry's name or else by the
    /// template's, as 'Top/X' and 'Top/Gun'; where neither is known, it stops at the parent 'Top'.
    /// A loop is reported where it closes: Top includes A, A includes B, and B is blamed for
    /// including A again.
    /// </summary>
    public static TheoryData<string, string> BadIncludes => new()
    {
        {
            """{ "name": "Top", "children": [ { "template": "Templates/Nope", "name": "X" } ] }""",
            "Scenes/Top.json: 'Top/X': template 'Templates/Nope' (Templates/Nope.json): there is no such template"
        },
        {
            """{ "name": "Top", "children": [ { "template": "../outside" } ] }""",
            "Scenes/Top.json: 'Top': template '../outside' (../outside.json): the path is refused: the path contains '..'"
        },
        {
            """{ "name": "Top", "children": [ { "template": "Templates/Loop/A" } ] }""",
            "Templates/Loop/B.json: 'B': templates include each other in a loop: "
                + "Scenes/Top.json -> Templates/Loop/A.json -> Templates/Loop/B.json -> Templates/Loop/A.json"
                + " (included from Templates/Loop/A.json 'A', from Scenes/Top.json 'Top')"
        },
        {
            """{ "name": "Top", "children": [ { "template": "Templates/Holder" } ] }""",
            "Templates/Broken.json: 'Broken': unknown key \"colour\" (included from Templates/Holder.json 'Holder/B', from Scenes/Top.json 'Top')"
        },
        {
            """{ "name": "Top", "children": [ { "template": "Templates/Parts/Gun", "overrides": { "Barrel": { "position": {"x": 1} } } } ] }""",
            "Scenes/Top.json: 'Top/Gun': overrides 'Barrel': no object at that path in template 'Templates/Parts/Gun'"
        },
        {
            """{ "name": "Top", "children": [ { "template": "Templates/Parts/Gun", "overrides": { "Muzzle": { "components": { "Laser": {} } } } } ] }""",
            "Scenes/Top.json: 'Top/Gun': overrides 'Muzzle': unknown component type 'Laser'"
        },
        {
            """{ "name": "Top", "children": [ { "template": "Templates/Parts/Gun", "overrides": { "Muzzle": { "components": { "Aim": { "speed": 1 } } } } } ] }""",
            "Scenes/Top.json: 'Top/Gun': overrides 'Muzzle': the object has no component 'Aim'"
        },
        {
            """{ "name": "Top", "children": [ { "template": "Templates/Parts/Gun", "overrides": { "": { "components": { "Aim": { "sped": 1 } } } } } ] }""",
            "Scenes/Top.json: 'Top/Gun': overrides '': component 'Aim', field 'sped': 'Aim' has no such template field"
        },
        {
            """{ "name": "Top", "children": [ { "template": "Templates/Parts/Gun", "overrides": { "": { "components": { "Aim": { "body": "Nowhere" } } } } } ] }""",
            "Scenes/Top.json: 'Top/Gun': overrides '': component 'Aim', field 'body': no object at path 'Nowhere' in the template"
        },
        {
            """{ "name": "Top", "children": [ { "template": "Templates/Parts/Gun", "overrides": { "Muzzle": { "layer": 32 } } } ] }""",
            "Scenes/Top.json: 'Top/Gun': overrides 'Muzzle': \"layer\" must be a whole number from 0 to 31"
        },
        {
            """{ "name": "Top", "children": [ { "template": "Templates/Parts/Gun", "overrides": { "Muzzle": { "name": "Tip" } } } ] }""",
            "Scenes/Top.json: 'Top/Gun': overrides 'Muzzle': unknown key \"name\""
        },
        {
            """{ "name": "Top", "children": [ { "template": "Templates/Parts/Gun", "position": {"x": 1}, "overrides": { "": { "position": {"x": 2} } } } ] }""",
            "Scenes/Top.json: 'Top/Gun': overrides '': \"position\" is set on the entry as well"
        },
        {
            """{ "name": "Top", "children": [ { "template": "Templates/Parts/Gun", "overrides": [] } ] }""",
            "Scenes/Top.json: 'Top/Gun': \"overrides\" must be a JSON object of paths in the included template"
        },
        {
            """{ "name": "Top", "overrides": {} }""",
            "Scenes/Top.json: 'Top': \"overrides\" belong to an object that includes a \"template\""
        },
        {
            """{ "name": "Top", "children": [ { "template": 3 } ] }""",
            "Scenes/Top.json: 'Top': \"template\" must be a resource path text"
        },
        {
            """{ "name": "Top", "children": [ { "template": "Templates/Parts/Gun", "name": 3 } ] }""",
            "Scenes/Top.json: 'Top': an object needs a \"name\" text"
        },
    };

    [Theory]
    [MemberData(nameof(BadIncludes))]
    public void A_bad_include_is_logged_with_the_file_and_entry_at_fault_and_gives_none(string top, string expected)
    {
        _folder.Write("Scenes/Top.json", top);
        var scene = TestScenes.Create(out var log, _folder.Path, _types);

        // A bad include yields null and a log entry instead of an exception. The entry must be the
        // only one, so the files further out may not report the same failure again.
        Assert.Null(scene.Assets.LoadTemplate("Scenes/Top"));
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Equal(expected, error.Text);
    }

    /// <summary>
    /// The limit itself must still load and one level more must fail, so both sides of the boundary
    /// are covered.
    /// </summary>
    [Theory]
    [InlineData(TemplateReader.MaxIncludeDepth, true)]
    [InlineData(TemplateReader.MaxIncludeDepth + 1, false)]
    public void Includes_nest_up_to_the_depth_limit(int levels, bool loads)
    {
        // Builds a chain in which each file includes the next and the last has no children. With
        // levels = 2, file 1 includes file 2 and file 2 gets an empty list.
        for (int level = 1; level <= levels; level++)
        {
            string children = level < levels ? $$"""[ { "template": "Templates/Deep/{{level + 1}}" } ]""" : "[]";
            _folder.Write($"Templates/Deep/{level}.json", $$"""{ "name": "L{{level}}", "children": {{children}} }""");
        }

        // The top file is not counted as a level: it includes file 1, so the chain is exactly as
        // many includes deep as the levels given.
        _folder.Write("Scenes/Top.json", """{ "name": "Top", "children": [ { "template": "Templates/Deep/1" } ] }""");
        var scene = TestScenes.Create(out var log, _folder.Path, _types);

        var top = scene.Assets.LoadTemplate("Scenes/Top");

        Assert.Equal(loads, top is not null);
        if (!loads)
        {
            Assert.Contains($"templates are included more than {TemplateReader.MaxIncludeDepth} deep", Assert.Single(log.Entries).Text);
        }
    }

    /// <summary>
    /// Returns the loaded template, not an instance in the scene. A failed load is logged, so the
    /// check for an empty log stops the test before a null could be returned.
    /// </summary>
    private SceneObject LoadSquad()
    {
        var scene = TestScenes.Create(out var log, _folder.Path, _types);
        var squad = scene.Assets.LoadTemplate("Scenes/Squad");
        Assert.Empty(log.Entries);
        return squad!;
    }

    /// <summary>
    /// Has one field for each kind of reference a path can fill: a transform, a component and an
    /// object. The JSON keys must match the field names exactly; "sped" for speed is one of the bad
    /// cases.
    /// </summary>
    public sealed class Aim : Component
    {
        public float speed;
        public Transform? muzzle;
        public Aim? partner;
        public SceneObject? body;
    }
}
