using System.Globalization;

namespace Runshot.Game.Ui;

/// <summary>
/// Decimal texts of the counts the screens show, made once per number and then reused, so a read-out that
/// changes on every shot or kill allocates nothing after its first showing of a number.
/// </summary>
public static class NumberText
{
    private const int Cached = 10000;
    private static readonly string?[] s_plain = new string?[Cached];
    private static readonly string?[] s_slash = new string?[Cached];

    /// <summary>The number as a decimal text, "-5", "0", "30".</summary>
    public static string Of(int value) => Lookup(s_plain, value, "");

    /// <summary>"/" followed by the number, as a maximum is shown after a count.</summary>
    public static string Slash(int value) => Lookup(s_slash, value, "/");

    private static string Lookup(string?[] cache, int value, string prefix)
    {
        if (value is < 0 or >= Cached)
        {
            return prefix + value.ToString(CultureInfo.InvariantCulture);
        }

        return cache[value] ??= prefix + value.ToString(CultureInfo.InvariantCulture);
    }
}
