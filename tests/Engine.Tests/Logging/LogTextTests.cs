/*
 * Pins how text is quoted for the log: single quotes around it, control characters written as
 * escapes so that it stays on one line, and the backslashes of a Windows path left single.
 */
using Runshot.Engine.Logging;

namespace Runshot.Engine.Tests.Logging;

public class LogTextTests
{
    [Theory]
    [InlineData("/home/ann/.local/share/runshot", "'/home/ann/.local/share/runshot'")]
    [InlineData(@"C:\Users\ann\runshot", @"'C:\Users\ann\runshot'")]
    [InlineData("/tmp/two\nlines", @"'/tmp/two\nlines'")]
    [InlineData("a\rb\tc", @"'a\rb\tc'")]
    [InlineData("esc\u001b[2Jbell\u0007del\u007fc1\u0085", @"'esc\u001b[2Jbell\u0007del\u007fc1\u0085'")]
    [InlineData("", "''")]
    public void A_quoted_text_stays_on_one_line_and_shows_what_it_holds(string text, string expected)
    {
        Assert.Equal(expected, LogText.Quote(text));
    }
}
