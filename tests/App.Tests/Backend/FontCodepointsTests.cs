/*
 * Checks which characters are gathered from a folder of assets for the font to supply. Collect
 * looks through the JSON files, subfolders included, and adds what their strings hold to printable
 * ASCII, in ascending order. The first test runs on the assets beside the test binaries, the
 * others on small temporary folders.
 */
using Runshot.Engine.Logging;
using Runshot.Engine.Raylib;

namespace Runshot.App.Tests.Backend;

public class FontCodepointsTests
{
    // The symbols the shipped panel templates draw.
    private static readonly int[] s_templateSymbols =
        [0x221E, 0x25CF, 0x2713, 0x2620, 0x25B6, 0x25C0, 0x2691, 0x2699, 0x266A, 0x224B, 0x275A, 0x2739, 0x25CE];

    [Fact]
    public void The_shipped_assets_give_printable_ascii_and_every_symbol_of_the_panel_templates()
    {
        var log = new LogCapture();

        var codepoints = FontCodepoints.Collect(Path.Combine(AppContext.BaseDirectory, "assets"), new Log(log));

        for (int c = 0x20; c <= 0x7E; c++)
        {
            Assert.Contains(c, codepoints);
        }

        Assert.All(s_templateSymbols, symbol => Assert.Contains(symbol, codepoints));
        Assert.Equal(codepoints.Order(), codepoints);
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// The damaged case breaks off after a complete string, whose characters must still be found.
    /// Property names count as well as values.
    /// </summary>
    [Theory]
    [InlineData("escaped", """{"text": "\u2620 \u00e9"}""")]
    [InlineData("written out", """{"text": "☠ é"}""")]
    [InlineData("in a damaged file", """{"text": "☠ é", """)]
    [InlineData("in a property name", """{"☠": 1, "x": "é"}""")]
    public void Characters_beyond_ascii_are_found_in_json_strings(string _, string json)
    {
        using var folder = new TempFolder();
        folder.Write("UI/Panel.json", json);
        folder.Write("Notes.txt", "\u2603 is not in a JSON file");

        var codepoints = FontCodepoints.Collect(folder.Path, new Log(new LogCapture()));

        // The exact comparison also proves that U+2603 from the text file was left out. 0xE9 comes
        // first because the result is sorted.
        Assert.Equal(["\u00e9"[0], 0x2620], codepoints.Where(c => c > 0x7E));
    }

    [Fact]
    public void Control_characters_in_a_string_are_not_asked_of_the_font()
    {
        using var folder = new TempFolder();
        // The raw literal leaves the escapes for the JSON reader to decode, so the control
        // characters exist only in the parsed string.
        folder.Write("Panel.json", """{"text": "a\u0085b\u0009c"}""");

        var codepoints = FontCodepoints.Collect(folder.Path, new Log(new LogCapture()));

        Assert.DoesNotContain(0x85, codepoints);
        Assert.DoesNotContain(0x09, codepoints);
    }
}
