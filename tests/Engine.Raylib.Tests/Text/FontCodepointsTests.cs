using System.Text;
using Runshot.Engine.Assets;
using Runshot.Engine.Logging;
using Runshot.Engine.Raylib.Text;
using Runshot.Engine.Templates;

namespace Runshot.Engine.Raylib.Tests.Text;

public class FontCodepointsTests
{
    // Guards against a scan that blocks, not a measure of speed.
    private static readonly TimeSpan s_hangLimit = TimeSpan.FromSeconds(30);

    // The symbols the shipped panel templates draw.
    private static readonly int[] s_templateSymbols =
        [0x221E, 0x25CF, 0x2713, 0x2620, 0x25B6, 0x25C0, 0x2691, 0x2699, 0x266A, 0x224B, 0x275A, 0x2739, 0x25CE];

    [Fact]
    public void The_shipped_assets_give_printable_ascii_and_every_symbol_of_the_panel_templates()
    {
        var log = new LogCapture();

        var codepoints = Collect(Path.Combine(AppContext.BaseDirectory, "assets"), log);

        for (int c = 0x20; c <= 0x7E; c++)
        {
            Assert.Contains(c, codepoints);
        }

        Assert.All(s_templateSymbols, symbol => Assert.Contains(symbol, codepoints));
        Assert.Equal(codepoints.Order(), codepoints);
        Assert.Empty(log.Entries);
    }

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

        var codepoints = Collect(folder.Path, new LogCapture());

        Assert.Equal(["\u00e9"[0], 0x2620], codepoints.Where(c => c > 0x7E));
    }

    [Fact]
    public void Control_characters_in_a_string_are_not_asked_of_the_font()
    {
        using var folder = new TempFolder();
        folder.Write("Panel.json", """{"text": "a\u0085b\u0009c"}""");

        var codepoints = Collect(folder.Path, new LogCapture());

        Assert.DoesNotContain(0x85, codepoints);
        Assert.DoesNotContain(0x09, codepoints);
    }

    // Each entry is UI/Extra.json, holding (or leading to) a snowman, beside a panel that uses U+2620. The scan once
    // read whatever it found there: a pipe held up the start, a link led out of the root, and a huge file of
    // garbage made every character a glyph of every atlas. (A link to /dev/zero, which it read until the process
    // ran out of memory, is run in a child process: see WindowedRunTests.)
    [Theory]
    [InlineData("a named pipe", LogLevel.Error, "Resource path 'UI/Extra' refused: it is not a regular file.")]
    [InlineData("a link outside the root", LogLevel.Error, "Resource path 'UI/Extra' refused: it resolves outside the asset root.")]
    [InlineData("a huge file", LogLevel.Warning, "Resource 'UI/Extra' not read: it is 1048577 bytes, more than the 1048576 its reader takes.")]
    public async Task A_file_the_store_would_not_read_lends_the_font_none_of_its_characters(string entry, LogLevel level, string logged)
    {
        using var folder = new TempFolder();
        folder.Write("assets/UI/Panel.json", """{"text": "\u2620"}""");
        folder.Write("outside/Far.json", """{"text": "\u2603"}""");
        string extra = folder.Combine("assets/UI/Extra.json");
        switch (entry)
        {
            case "a named pipe":
                SpecialFile.CreateNamedPipe(extra);
                break;
            case "a link outside the root":
                File.CreateSymbolicLink(extra, folder.Combine("outside/Far.json"));
                break;
            default:
                // One byte over the cap.
                string start = """{"text": "\u2603""";
                File.WriteAllText(extra, start + new string('x', FontCodepoints.MaxFileBytes + 1 - start.Length - 2) + "\"}");
                break;
        }

        var log = new LogCapture();
        var scan = Task.Run(() => Collect(folder.Combine("assets"), log));
        if (await Task.WhenAny(scan, Task.Delay(s_hangLimit)) != scan)
        {
            // Lets the reader left waiting on the pipe finish, so the test host is not blocked.
            using (File.OpenWrite(extra))
            {
                Assert.Fail($"the scan of an asset folder with {entry} did not return within {s_hangLimit}");
            }
        }

        Assert.Equal([0x2620], (await scan).Where(c => c > 0x7E));
        Assert.Equal(new LogEntry(level, logged), Assert.Single(log.Entries));
    }

    // A file of garbage may use any number of characters. The files using fewest are taken first, so that it cannot
    // crowd out the symbols of the others (once, a garbage file that came first in path order took them all), and
    // what is left out is said once.
    [Fact]
    public void The_characters_beyond_ascii_are_bounded_and_a_file_of_many_cannot_crowd_out_the_others()
    {
        using var folder = new TempFolder();
        folder.Write("A/Garbage.json", Distinct(0x4E00, 1000));
        folder.Write("B.json", """{"text": "\u2620"}""");
        folder.Write("C.json", Distinct(0x3400, 10));
        var log = new LogCapture();

        var beyond = Collect(folder.Path, log).Where(c => c > 0x7E).ToArray();

        Assert.Equal([0x2620, .. Enumerable.Range(0x3400, 10), .. Enumerable.Range(0x4E00, FontCodepoints.MaxBeyondAscii - 11)], beyond);
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"more than {FontCodepoints.MaxBeyondAscii} characters beyond ASCII; some of 'A/Garbage' and of files using more are left out", warning.Text);
    }

    private static int[] Collect(string assetRoot, LogCapture capture)
    {
        var log = new Log(capture);
        return FontCodepoints.Collect(new AssetStore(assetRoot, log, new ComponentTypeRegistry()), log);
    }

    // A JSON file whose one string holds count characters from first on, none twice.
    private static string Distinct(int first, int count)
    {
        var text = new StringBuilder("""{"text": " """.TrimEnd());
        for (int c = first; c < first + count; c++)
        {
            text.Append((char)c);
        }

        return text.Append("\"}").ToString();
    }
}
