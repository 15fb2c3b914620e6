/*
 * Checks that change sets survive a trip through UnsavedChangesFormat.Write and Read, and that
 * Read copes with extra JSON members. The first test uses both methods, so it would miss a
 * renaming made in both alike. The second gives Read hand-written JSON, which pins the member
 * names and nesting it must accept.
 */
using Runshot.Engine.Storage;

namespace Runshot.Engine.Tests.Storage;

public class UnsavedChangesFormatTests
{
    [Fact]
    public void Every_kind_of_change_reads_back_as_it_was_written()
    {
        // A null Start and a Start with empty text must stay distinct, and a set without changes
        // must still come back.
        UnsavedChangeSet[] sets =
        [
            new(Guid.NewGuid().ToString("D"),
            [
                new("CurLevel", new(17, null), OnFile: false, Start: null),
                new("Item_gold", new(-30, null), OnFile: false, Start: new(100, null)),
                new("Nom_été_🎯\n\"", new(0, "déjà vu ✓ \"quoted\"\t"), OnFile: false, Start: new(0, "")),
                new("SignTime", new(0, "638712345678901234"), OnFile: true, Start: null),
                new("SoundState", new(int.MinValue, null), OnFile: true, Start: null),
            ]),
            new(Guid.NewGuid().ToString("D"), []),
        ];

        var read = UnsavedChangesFormat.Read(UnsavedChangesFormat.Write(sets));

        Assert.Equal(sets.Select(set => set.Id), read.Select(set => set.Id));
        // Order counts: changes must come back sorted by ordinal key, as these samples already
        // are.
        Assert.Equal(sets[0].Changes.OrderBy(change => change.Key, StringComparer.Ordinal), read[0].Changes);
        Assert.Empty(read[1].Changes);
    }

    // A later version may add members without a new format number; this one reads its files still.
    [Fact]
    public void Members_it_does_not_know_are_read_past()
    {
        string id = Guid.NewGuid().ToString("D");
        // The ordinal replace matches case, so the "id" member name stays intact.
        string json = """
            {"format": 1, "written": "2027-01-01", "runs": [{"id": "ID", "game": "1.2", "changes": {
                "CurLevel": {"value": 17, "from": "start", "start": 5, "rule": "highest"}}}]}
            """.Replace("ID", id, StringComparison.Ordinal);

        var set = Assert.Single(UnsavedChangesFormat.Read(System.Text.Encoding.UTF8.GetBytes(json)));

        Assert.Equal(id, set.Id);
        // Here "from": "start" with "start": 5 reads as OnFile false and Start 5.
        Assert.Equal([new UnsavedChange("CurLevel", new(17, null), OnFile: false, Start: new(5, null))], set.Changes);
    }
}
