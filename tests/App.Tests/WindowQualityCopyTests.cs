/*
 * Checks how WindowQualityCopy carries the quality choice and auto's settled quality from one
 * start to the next in a small text file of the data folder. Each test puts the file in place
 * itself or has Keep write it, then looks at what Read returns. Read names a problem through its
 * out parameter, while Keep reports one to the log it is given. A new WindowQualityCopy on the
 * same folder stands for the next start, since the file is all that the two share.
 */
using Runshot.Engine.Logging;
using Runshot.Engine.Platform;
using Runshot.Engine.Storage;

namespace Runshot.App.Tests;

public class WindowQualityCopyTests
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so every case starts with its own folder and
    /// an empty log.
    /// </summary>
    private readonly TempFolder _data = new();
    private readonly LogCapture _log = new();

    [Theory]
    [InlineData(RenderQuality.Auto, RenderQuality.Low)]
    [InlineData(RenderQuality.Auto, RenderQuality.High)]
    [InlineData(RenderQuality.High, RenderQuality.Low)]
    [InlineData(RenderQuality.Low, RenderQuality.High)]
    public void What_is_kept_is_read_by_the_next_start(RenderQuality choice, RenderQuality autoSettled)
    {
        new WindowQualityCopy(_data.Path).Keep(choice, autoSettled, new Log(_log));

        var read = new WindowQualityCopy(_data.Path).Read(out string? problem);

        Assert.Equal((choice, autoSettled), read);
        Assert.Null(problem);
        Assert.Empty(_log.Entries);
        // The temporary file of the write must be gone once Keep has returned.
        Assert.False(File.Exists(WholeFile.TemporaryPathOf(_data.Combine(WindowQualityCopy.FileName))));
    }

    [Fact]
    public void No_copy_is_nothing_to_report()
    {
        Assert.Null(new WindowQualityCopy(_data.Path).Read(out string? problem));
        Assert.Null(problem);
    }

    // A damaged copy is reported and written again from the store's values.
    [Theory]
    [InlineData("", "holds '', not a quality")]
    [InlineData("high", "holds 'high', not a quality")]
    [InlineData("auto auto", "holds 'auto auto', not a quality")]
    [InlineData("best low", "holds 'best low', not a quality")]
    [InlineData("high low low", "holds 'high low low', not a quality")]
    [InlineData("\0\u00ff\u00fe", "not a quality")]
    public void A_damaged_copy_is_unusable_and_the_next_keep_mends_it(string content, string expected)
    {
        // In "auto auto" the first word would pass; the second is refused because auto has to have
        // settled on a real quality.
        _data.Write(WindowQualityCopy.FileName, content);
        var copy = new WindowQualityCopy(_data.Path);

        Assert.Null(copy.Read(out string? problem));
        Assert.Contains(expected, problem);

        copy.Keep(RenderQuality.High, RenderQuality.Low, new Log(_log));
        // The choice comes first, then what auto settled on, and a newline ends the file.
        Assert.Equal("high low\n", File.ReadAllText(copy.FilePath));
    }

    [Fact]
    public void A_copy_far_longer_than_any_is_unusable_whatever_it_starts_with()
    {
        // The first 8 characters alone would be a valid copy; with the padding the file has 10,008
        // bytes, far over the limit of 64.
        _data.Write(WindowQualityCopy.FileName, "high low" + new string(' ', 10_000));

        Assert.Null(new WindowQualityCopy(_data.Path).Read(out string? problem));
        Assert.Equal("is longer than 64 bytes", problem);
    }

    // Nothing is written where a folder, a pipe or a link is; a link's target keeps what it held.
    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    [InlineData("link")]
    public void What_is_not_a_regular_file_is_left_alone_whether_read_first_or_not(string kind)
    {
        string path = _data.Combine(WindowQualityCopy.FileName);
        string target = _data.Write("target", "low high\n");
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "pipe":
                SpecialFile.CreateNamedPipe(path);
                break;
            default:
                File.CreateSymbolicLink(path, target);
                break;
        }

        // One object reads before it keeps, the other below keeps without reading; the two Keep
        // calls together may log the warning just once.
        var read = new WindowQualityCopy(_data.Path);
        Assert.Null(read.Read(out string? problem));
        Assert.Contains("not a regular file; it is left alone", problem);
        read.Keep(RenderQuality.High, RenderQuality.Low, new Log(_log));

        new WindowQualityCopy(_data.Path).Keep(RenderQuality.High, RenderQuality.Low, new Log(_log));

        Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("not a regular file; it is left alone", StringComparison.Ordinal));
        // Links are not followed here, or the link case would report its regular target.
        Assert.NotEqual(FileType.Regular, FileTypes.Of(path, followLinks: false));
        Assert.Equal("low high\n", File.ReadAllText(target));
    }

    [Fact]
    public void A_copy_that_cannot_be_written_is_logged_and_the_run_goes_on()
    {
        var copy = new WindowQualityCopy(_data.Combine("missing-folder"));

        // An exception out of Keep would fail the test here.
        copy.Keep(RenderQuality.High, RenderQuality.Low, new Log(_log));

        Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("could not be written", StringComparison.Ordinal) && e.Text.Contains("the next start opens its window from the copy as it was", StringComparison.Ordinal));
    }
}
