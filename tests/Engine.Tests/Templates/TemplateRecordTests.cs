/*
 * Checks that structs held in component fields survive reading from template JSON and cloning.
 * Tests feed JSON to TemplateReader with a registry that knows Sequencer, then compare whole Cue
 * values or the exact error text. Sequencer holds Cue both in an array and as a single field, so
 * both routes are covered.
 */
using System.Numerics;
using Runshot.Engine.Scenes;
using Runshot.Engine.Templates;
using Runshot.Engine.Tests.Support;

namespace Runshot.Engine.Tests.Templates;

public class TemplateRecordTests
{
    private const string Template = """
        { "name": "Gun", "components": [ { "type": "Sequencer", "fields": {
            "cues": [ { "label": "kick", "offset": {"z": -0.2}, "kind": "Fast" }, { "label": "idle" } ],
            "first": { "label": "start", "weight": 3 } } } ] }
        """;

    private readonly ComponentTypeRegistry _types = new();

    public TemplateRecordTests()
    {
        _types.Register(typeof(Sequencer));
    }

    [Fact]
    public void Struct_fields_and_arrays_of_structs_are_read_by_field_name_keeping_their_defaults()
    {
        var sequencer = TemplateReader.Read(Template, "Gun.json", _types).GetComponent<Sequencer>()!;

        Assert.Equal(2, sequencer.cues.Length);
        Assert.Equal(new Cue { label = "kick", offset = new Vector3(0, 0, -0.2f), kind = CueKind.Fast, weight = 1f }, sequencer.cues[0]);
        // The JSON gives this cue a label alone, so weight must stay at 1 from the struct's
        // initializer; a zeroed array element would give 0.
        Assert.Equal(new Cue { label = "idle", weight = 1f }, sequencer.cues[1]);
        Assert.Equal(new Cue { label = "start", weight = 3f }, sequencer.first);
    }

    [Fact]
    public void A_clone_gets_its_own_copy_of_an_array_of_structs()
    {
        var template = TemplateReader.Read(Template, "Gun.json", _types);
        var scene = TestScenes.Create();

        var clone = scene.Clone(template).GetComponent<Sequencer>()!;
        // This writes straight into the array element, so an array shared with the template would
        // show "changed" there too.
        clone.cues[0].label = "changed";

        Assert.Equal("kick", template.GetComponent<Sequencer>()!.cues[0].label);
    }

    [Theory]
    [InlineData("""{ "cues": [ { "lable": "kick" } ] }""", "Bad.json: 'Gun': component 'Sequencer', field 'cues', \"lable\": Cue has no such field")]
    [InlineData("""{ "cues": [ 3 ] }""", "Bad.json: 'Gun': component 'Sequencer', field 'cues': 3 is not a Cue object")]
    [InlineData("""{ "first": { "weight": "heavy" } }""", "Bad.json: 'Gun': component 'Sequencer', field 'first', \"weight\": \"heavy\" is not a Single")]
    public void A_damaged_struct_names_the_field_at_fault(string fields, string expected)
    {
        // With two dollar signs, doubled braces mark the interpolation and single braces stay
        // literal JSON.
        string json = $$"""{ "name": "Gun", "components": [ { "type": "Sequencer", "fields": {{fields}} } ] }""";

        var error = Assert.Throws<TemplateException>(() => TemplateReader.Read(json, "Bad.json", _types));

        Assert.Equal(expected, error.Message);
    }

    public enum CueKind
    {
        Slow,
        Fast,
    }

    public struct Cue
    {
        public string label = "";
        public Vector3 offset;
        public CueKind kind;
        public float weight = 1f;

        /// <summary>
        /// C# demands an explicit constructor once a struct has field initializers. They run for
        /// new Cue(), whereas default(Cue) leaves label null and weight 0.
        /// </summary>
        public Cue()
        {
        }
    }

    public sealed class Sequencer : Component
    {
        public Cue[] cues = [];
        public Cue first;
    }
}
