/*
 * Checks saved player values of type int, string and double, including the fallback for a missing
 * key. Doubles are stored as text, so the tests also cover writing and reading under different
 * cultures and text that does not parse. The GameScene built for each test supplies an empty store
 * and log.
 */
using System.Globalization;
using Runshot.Engine.Logging;
using Runshot.Game.Core;
using Runshot.Game.Tests.Support;

namespace Runshot.Game.Tests.Core;

public class PlayerDataTests
{
    private readonly GameScene _game = new();

    [Fact]
    public void Values_read_back_and_missing_keys_give_the_fallbacks()
    {
        Assert.Equal(1, PlayerData.GetInt("CurLevel", 1));
        Assert.Equal("", PlayerData.GetString("SignTime"));
        Assert.Equal("x", PlayerData.GetString("SignTime", "x"));
        Assert.False(PlayerData.HasKey("CurLevel"));

        PlayerData.SetInt("CurLevel", 4);
        PlayerData.SetString("SignTime", "123");

        Assert.Equal(4, PlayerData.GetInt("CurLevel", 1));
        Assert.Equal("123", PlayerData.GetString("SignTime"));
        Assert.True(PlayerData.HasKey("CurLevel"));
    }

    [Theory]
    [InlineData("de-DE", "en-US", 1234.5678)]
    [InlineData("fr-FR", "de-DE", -0.000123456789012345)]
    [InlineData("en-US", "fr-FR", 1e300)]
    public void Doubles_written_under_one_locale_read_back_under_another(string writeCulture, string readCulture, double value)
    {
        var original = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(writeCulture);
            PlayerData.SetDouble("Speed", value);
            CultureInfo.CurrentCulture = new CultureInfo(readCulture);

            // The expected value goes through the same rounding to 15 significant digits as the
            // stored text, since a double can need up to 17 to read back exactly.
            Assert.Equal(double.Parse(value.ToString("G15", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture), PlayerData.GetDouble("Speed", 0));
            // German and French use a decimal comma, so a comma here would mean the current
            // culture had leaked into the stored text.
            Assert.DoesNotContain(",", PlayerData.GetString("Speed"));
        }
        finally
        {
            // Restored even when an assertion fails, or later tests on this thread would run under
            // the wrong culture.
            CultureInfo.CurrentCulture = original;
        }
    }

    [Fact]
    public void A_missing_double_gives_the_fallback_and_an_unreadable_one_is_logged()
    {
        Assert.Equal(2.5, PlayerData.GetDouble("Speed", 2.5));
        // A missing key is an ordinary case and logs nothing; unreadable text gives the same
        // fallback but leaves an error.
        Assert.Empty(_game.Log.Entries);

        PlayerData.SetString("Speed", "fast");
        Assert.Equal(2.5, PlayerData.GetDouble("Speed", 2.5));
        Assert.Equal([new LogEntry(LogLevel.Error, "PlayerData: the value 'fast' under 'Speed' is not a number; using 2.5.")], _game.Log.Entries);
    }
}
