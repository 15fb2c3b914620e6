/*
 * Checks the life of a template: parsing JSON into an object tree, reporting damaged input,
 * loading through the asset store and cloning into a scene. GunTemplate feeds the good cases and
 * BadTemplates the failing ones, while the nested Rig component offers one field for each kind of
 * value under test. Types must be registered before a read, because the JSON names components by
 * their type name. Reading gives a tree that belongs to no scene; cloning then makes copies whose
 * inner references point into the copy.
 */
using System.Numerics;
using Runshot.Engine.Logging;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Scenes;
using Runshot.Engine.Templates;
using Runshot.Engine.Tests.Support;

namespace Runshot.Engine.Tests.Templates;

public class TemplateTests
{
    /// <summary>
    /// Reference fields hold paths that start below the root, so "Body/Gun/Muzzle" leaves out
    /// "Player". The root's Rig names objects that appear later in the text, which means references
    /// can't be resolved until the children exist.
    /// </summary>
    private const string GunTemplate = """
        {
          "name": "Player", "layer": 3, "position": {"x": 0, "y": 0.6, "z": 0},
          "components": [
            { "type": "Rig", "fields": { "speed": 5.5, "name": "p1", "mode": "Fast", "muzzle": "Body/Gun/Muzzle",
                                         "body": "Body", "gun": "Body/Gun", "tint": {"r": 1, "g": 0.5, "b": 0}, "path": [{"x": 1}, {"z": 2}] } }
          ],
          "children": [
            { "name": "Body", "rotation": {"y": 180}, "children": [
              { "name": "Gun", "active": false, "components": [ { "type": "Rig" } ],
                "children": [ { "name": "Muzzle", "scale": {"x": 2, "y": 2, "z": 2} } ] }
            ] }
          ]
        }
        """;

    private readonly ComponentTypeRegistry _types = new();

    public TemplateTests()
    {
        _types.Register(typeof(Rig));
    }

    [Fact]
    public void A_template_gives_the_tree_with_values_fields_and_references_by_path()
    {
        var root = TemplateReader.Read(GunTemplate, "Templates/Player.json", _types);

        Assert.Equal(3, root.Layer);
        Assert.Equal(new Vector3(0, 0.6f, 0), root.Transform.LocalPosition);
        var gun = root.Transform.Find("Body/Gun")!;
        Assert.False(gun.Owner.ActiveSelf);
        Assert.Equal(new Vector3(2, 2, 2), gun.Find("Muzzle")!.LocalScale);
        var rig = root.GetComponent<Rig>()!;
        Assert.Equal(5.5f, rig.speed);
        Assert.Equal("p1", rig.name);
        Assert.Equal(RigMode.Fast, rig.mode);
        // The field's type decides what a path yields: the Transform for muzzle, the SceneObject
        // for body, and for gun the Rig component found on the object at that path.
        Assert.Same(gun.Find("Muzzle"), rig.muzzle);
        Assert.Same(root.Transform.Find("Body")!.Owner, rig.body);
        Assert.Same(gun.Owner.GetComponent<Rig>(), rig.gun);
        // The JSON leaves out alpha, so the result has to match what the three-argument
        // constructor gives.
        Assert.Equal(new Color(1, 0.5f, 0), rig.tint);
        Assert.Equal([new Vector3(1, 0, 0), new Vector3(0, 0, 2)], rig.path);
    }

    /// <summary>
    /// Pairs of damaged JSON and the expected start of the message, which runs from file to object
    /// path to component and field. A Single ends near 3.4e38 and a Double near 1.8e308, so -1e39
    /// is too large for speed, while weight needs 1e400 to fail. Such numbers must be refused
    /// rather than turned into infinity, also inside colours, vectors and lists.
    /// </summary>
    public static TheoryData<string, string> BadTemplates => new()
    {
        { "{ \"name\": \"A\", ", "Bad.json: not valid JSON" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"Missing\" } ] }", "Bad.json: 'A': unknown component type 'Missing'" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"Rig\", \"fields\": { \"nope\": 1 } } ] }", "Bad.json: 'A': component 'Rig', field 'nope': 'Rig' has no such template field" },
        { "{ \"name\": \"A\", \"children\": [ { \"name\": \"B\", \"components\": [ { \"type\": \"Rig\", \"fields\": { \"muzzle\": \"Gun/Muzzle\" } } ] } ] }", "Bad.json: 'A/B': component 'Rig', field 'muzzle': no object at path 'Gun/Muzzle' in the template" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"Rig\", \"fields\": { \"speed\": \"fast\" } } ] }", "Bad.json: 'A': component 'Rig', field 'speed': \"fast\" is not a Single" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"Rig\", \"fields\": { \"speed\": 1e400 } } ] }", "Bad.json: 'A': component 'Rig', field 'speed': 1e400 is out of range for a Single" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"Rig\", \"fields\": { \"speed\": -1e39 } } ] }", "Bad.json: 'A': component 'Rig', field 'speed': -1e39 is out of range for a Single" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"Rig\", \"fields\": { \"speed\": \"NaN\" } } ] }", "Bad.json: 'A': component 'Rig', field 'speed': \"NaN\" is not a Single" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"Rig\", \"fields\": { \"weight\": 1e400 } } ] }", "Bad.json: 'A': component 'Rig', field 'weight': 1e400 is out of range for a Double" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"Rig\", \"fields\": { \"tint\": { \"a\": -1e400 } } } ] }", "Bad.json: 'A': component 'Rig', field 'tint': \"a\": -1e400 is out of range for a Single" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"Rig\", \"fields\": { \"path\": [ { \"z\": 1e400 } ] } } ] }", "Bad.json: 'A': component 'Rig', field 'path': \"z\": 1e400 is out of range for a Single" },
        { "{ \"name\": \"A\", \"position\": { \"y\": 1e400 } }", "Bad.json: 'A': position: \"y\": 1e400 is out of range for a Single" },
        { "{ \"name\": \"A\", \"components\": [ { \"type\": \"Rig\", \"fields\": { \"mode\": \"Warp\" } } ] }", "Bad.json: 'A': component 'Rig', field 'mode': \"Warp\" is not a value of RigMode" },
        { "{ \"name\": \"A\", \"layer\": 40 }", "Bad.json: 'A': \"layer\" must be a whole number from 0 to 31" },
        { "{ \"name\": \"A\", \"colour\": 1 }", "Bad.json: 'A': unknown key \"colour\"" },
        { "[1, 2]", "Bad.json: '(root)': an object must be a JSON object" },
        { "{ \"name\": \"A\", \"children\": [ { \"name\": \"B\", \"components\": [ { \"type\": \"Rig\", \"fields\": { \"gun\": \"\" } } ] } ] }", "Bad.json: 'A/B': component 'Rig', field 'gun': the object at '' has no Rig" },
        { "{ \"name\": \"A\", \"children\": [ { \"template\": \"Parts/B\" } ] }", "Bad.json: 'A': template 'Parts/B' cannot be included: this template is read without access to others" },
    };

    [Theory]
    [MemberData(nameof(BadTemplates))]
    public void A_damaged_template_is_reported_with_the_file_and_the_entry(string json, string expectedStart)
    {
        var error = Assert.Throws<TemplateException>(() => TemplateReader.Read(json, "Bad.json", _types));
        // Comparing just the start leaves room for further detail after it, such as the JSON
        // parser's own text.
        Assert.StartsWith(expectedStart, error.Message);
    }

    [Fact]
    public void A_template_with_an_ambiguous_type_name_is_refused()
    {
        // Both types share the short name Rig. Registering the second is accepted, and the error
        // comes when a template asks for that name.
        var types = new ComponentTypeRegistry();
        types.Register(typeof(Rig));
        types.Register(typeof(Other.Rig));

        var error = Assert.Throws<TemplateException>(() => TemplateReader.Read("""{"name":"A","components":[{"type":"Rig"}]}""", "T.json", types));
        Assert.Contains("ambiguous", error.Message);
    }

    [Fact]
    public void The_store_logs_a_damaged_template_and_gives_none_and_serves_a_good_one_from_its_cache()
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, "Bad.json"), "{ not json");
        File.WriteAllText(Path.Combine(folder.Path, "Good.json"), GunTemplate);
        var scene = TestScenes.Create(out var log, folder.Path, _types);

        // The store turns the reader's exception into a null result plus an error entry in the
        // log, so callers have to check for null. Names are passed without the .json extension.
        Assert.Null(scene.Assets.LoadTemplate("Bad"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Text.StartsWith("Bad.json: not valid JSON"));
        var good = scene.Assets.LoadTemplate("Good");
        Assert.NotNull(good);
        // The second load must return the same instance, so a change made to a loaded template is
        // seen by later users of it.
        Assert.Same(good, scene.Assets.LoadTemplate("Good"));
        Assert.Null(good!.Scene);
    }

    [Fact]
    public void A_clone_gets_copies_of_the_fields_with_references_inside_the_tree_remapped()
    {
        var scene = TestScenes.Create(out _, null, _types);
        var outside = scene.CreateObject("outside");
        var template = TemplateReader.Read(GunTemplate, "Templates/Player.json", _types);
        // These three values are set in code to test the copy rules: target points outside the
        // tree and must be kept as it is, runtimeOnly must fall back to 0, and stored must be
        // carried over as 9.
        template.GetComponent<Rig>()!.target = outside.Transform;
        template.GetComponent<Rig>()!.runtimeOnly = 7;
        template.GetComponent<Rig>()!.stored = 9;

        var clone = scene.Clone(template);
        // Cloning a clone shows that a live scene object works as a source too. The references in
        // second must lead into second, not back into clone or the template.
        var second = scene.Clone(clone);

        foreach (var copy in new[] { clone, second })
        {
            var rig = copy.GetComponent<Rig>()!;
            Assert.Same(copy.Transform.Find("Body/Gun/Muzzle"), rig.muzzle);
            Assert.Same(copy.Transform.Find("Body")!.Owner, rig.body);
            Assert.Same(copy.Transform.Find("Body/Gun")!.Owner.GetComponent<Rig>(), rig.gun);
            Assert.Same(outside.Transform, rig.target);
            Assert.Equal(5.5f, rig.speed);
            // The list must be a new object with equal contents; a shared list would let one copy
            // change another's path.
            Assert.NotSame(template.GetComponent<Rig>()!.path, rig.path);
            Assert.Equal(template.GetComponent<Rig>()!.path, rig.path);
            Assert.Equal(0, rig.runtimeOnly);
            Assert.Equal(9, rig.stored);
        }

        // A half turn about y can also be written as half turns about x and z, so X is checked
        // along with Y. The last argument is the number of decimal places compared.
        Assert.Equal(0f, clone.Transform.Find("Body")!.LocalEulerAngles.X, 3);
        Assert.Equal(180f, clone.Transform.Find("Body")!.LocalEulerAngles.Y, 3);
        Assert.False(clone.Transform.Find("Body/Gun")!.Owner.ActiveInHierarchy);
    }

    public enum RigMode
    {
        Slow,
        Fast,
    }

    public sealed class Rig : Component
    {
        public float speed;
        public double weight;
        public string name = "";
        public RigMode mode;
        public Transform? muzzle;
        public SceneObject? body;
        public Rig? gun;
        public Transform? target;
        public Color tint;
        public List<Vector3> path = [];

        /// <summary>
        /// Internal and without the attribute, so cloning skips it and the copy starts at 0.
        /// </summary>
        internal int runtimeOnly;

        /// <summary>
        /// The attribute makes a non-public field part of what a clone copies.
        /// </summary>
        [TemplateField]
        internal int stored;
    }
}
