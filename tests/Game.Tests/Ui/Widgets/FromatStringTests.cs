/*
 * Pins down how CustomTools.FromatString shortens numbers with unit letters. The unit is picked
 * from the raw value before rounding, and the digits follow the current culture. Each test
 * therefore sets a culture through CultureScope, which restores the earlier one on disposal even
 * when an assertion fails.
 */
using System.Globalization;
using Runshot.Game.Ui.Widgets;

namespace Runshot.Game.Tests.Ui.Widgets;

public sealed class FromatStringTests
{
    /// <summary>
    /// K starts at 1,000, but each later unit starts at 1,000 of itself, so 1e9 gives "1,000.00M"
    /// and 999,999,999 still rounds to "1,000,000.00K". Likewise 999.6 is below the K limit and
    /// rounds to "1,000". Negative numbers are never shortened, and E has no upper limit.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0")]
    [InlineData(0.4, "0")]
    [InlineData(999.4, "999")]
    [InlineData(999.6, "1,000")]
    [InlineData(1000.0, "1.00K")]
    [InlineData(1500.0, "1.50K")]
    [InlineData(999_994.0, "999.99K")]
    [InlineData(999_999_999.0, "1,000,000.00K")]
    [InlineData(1e9, "1,000.00M")]
    [InlineData(1_234_567_890.0, "1,234.57M")]
    [InlineData(999_999_999_999.0, "1,000,000.00M")]
    [InlineData(1e12, "1,000.00B")]
    [InlineData(1e15, "1,000.00T")]
    [InlineData(1e18, "1,000.00Q")]
    [InlineData(1e21, "1,000.00E")]
    [InlineData(2.5e21, "2,500.00E")]
    [InlineData(1e24, "1,000,000.00E")]
    [InlineData(-5000.0, "-5,000")]
    [InlineData(-2e9, "-2,000,000,000")]
    public void Each_number_takes_the_largest_unit_it_reaches(double target, string text)
    {
        using var culture = new CultureScope("en-US");

        Assert.Equal(text, CustomTools.FromatString(target));
    }

    [Theory]
    [InlineData("de-DE", 1_234_567_890.0, "1.234,57M")]
    [InlineData("de-DE", 12_345.0, "12,35K")]
    [InlineData("fr-FR", 999.0, "999")]
    public void Separators_and_the_decimal_mark_follow_the_device(string name, double target, string text)
    {
        using var culture = new CultureScope(name);

        Assert.Equal(text, CustomTools.FromatString(target));
    }

    /// <summary>The thread's number formatting for the length of a test.</summary>
    private sealed class CultureScope : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so this captures the culture that
        /// was current before the change.
        /// </summary>
        private readonly CultureInfo _previous = CultureInfo.CurrentCulture;

        public CultureScope(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);

        public void Dispose() => CultureInfo.CurrentCulture = _previous;
    }
}
