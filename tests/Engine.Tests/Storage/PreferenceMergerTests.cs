using Runshot.Engine.Storage;

namespace Runshot.Engine.Tests.Storage;

public class PreferenceMergerTests
{
    // file: the file's value when the run first used it; start: what the run started from; "-" for none.
    [Theory]
    [InlineData(PreferenceMerge.Highest, "5", "-", "3", "5")]
    [InlineData(PreferenceMerge.Highest, "5", "-", "9", "9")]
    [InlineData(PreferenceMerge.Highest, "5", "5", "2", "2")] // the file is as the run found it: the run's value
    [InlineData(PreferenceMerge.Highest, "-", "-", "3", "3")]
    [InlineData(PreferenceMerge.AddChange, "500", "-", "70", "470")] // a missing key counted from the rule's 100
    [InlineData(PreferenceMerge.AddChange, "500", "80", "70", "490")]
    [InlineData(PreferenceMerge.AddChange, "2147483640", "-", "200", "2147483647")]
    [InlineData(PreferenceMerge.AddChange, "-2147483640", "0", "-100", "-2147483648")]
    [InlineData(PreferenceMerge.Latest, "0", "-", "1", "1")]
    [InlineData(PreferenceMerge.Highest, "'text'", "-", "3", "3")] // a value that changed kind: the run's
    [InlineData(PreferenceMerge.Highest, "7", "-", "'text'", "'text'")]
    public void The_value_written_is_the_run_s_unless_the_file_changed_from_where_the_run_started(
        PreferenceMerge how, string file, string start, string run, string written)
    {
        var merger = new PreferenceMerger(Values(start), Values(file), _ => new PreferenceMergeRule(how, 100));

        Assert.Equal(Value(written), merger.ToFile("Key", Value(run)));
    }

    private static MemoryPreferenceStore Values(string value)
    {
        var values = new MemoryPreferenceStore();
        if (value != "-")
        {
            var parsed = Value(value);
            if (parsed.Text is { } text)
            {
                values.SetString("Key", text);
            }
            else
            {
                values.SetInt("Key", parsed.Int);
            }
        }

        return values;
    }

    private static PreferenceValue Value(string value) =>
        value.StartsWith('\'') ? new PreferenceValue(0, value.Trim('\'')) : new PreferenceValue(int.Parse(value, System.Globalization.CultureInfo.InvariantCulture), null);
}
