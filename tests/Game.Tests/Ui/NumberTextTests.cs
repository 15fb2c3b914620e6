/*
 * Checks that NumberText gives the same digits under any thread culture, and hands back the same
 * string object when a number is asked for again.
 */
using Runshot.Game.Ui;

namespace Runshot.Game.Tests.Ui;

public class NumberTextTests
{
    [Theory]
    [InlineData(0, "0", "/0")]
    [InlineData(30, "30", "/30")]
    [InlineData(9999, "9999", "/9999")]
    [InlineData(10000, "10000", "/10000")]
    [InlineData(-3, "-3", "/-3")]
    public void Counts_read_as_plain_decimal_numbers_whatever_the_locale(int value, string plain, string slash)
    {
        var culture = Thread.CurrentThread.CurrentCulture;
        // Swedish culture data can write the minus sign as U+2212 instead of the ASCII hyphen, so
        // the -3 row catches culture-sensitive formatting.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("sv-SE");
        try
        {
            Assert.Equal((plain, slash), (NumberText.Of(value), NumberText.Slash(value)));
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_number_shown_again_reuses_its_text()
    {
        // Same compares references, so two equal but separately built strings would fail.
        Assert.Same(NumberText.Of(29), NumberText.Of(29));
        Assert.Same(NumberText.Slash(30), NumberText.Slash(30));
    }
}
