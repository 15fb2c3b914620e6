/*
 * Checks RaylibKeys.ToEngine, which turns a Raylib key code into an engine key. Listed pairs pin
 * single mappings, including Raylib keys without an engine counterpart, which give Key.None, and
 * codes outside the table must give the same. The last test walks the whole KeyboardKey enum, so
 * it also covers engine keys the pairs leave out.
 */
using Raylib_cs;
using Runshot.Engine.Input;
using Runshot.Engine.Raylib.Input;

namespace Runshot.Engine.Raylib.Tests.Input;

public class RaylibKeysTests
{
    [Theory]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.D, Key.D)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.Zero, Key.Digit0)]
    [InlineData(KeyboardKey.Nine, Key.Digit9)]
    [InlineData(KeyboardKey.Enter, Key.Enter)]
    [InlineData(KeyboardKey.Space, Key.Space)]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.Left, Key.Left)]
    [InlineData(KeyboardKey.Right, Key.Right)]
    [InlineData(KeyboardKey.Up, Key.Up)]
    [InlineData(KeyboardKey.Down, Key.Down)]
    [InlineData(KeyboardKey.F1, Key.F1)]
    [InlineData(KeyboardKey.F3, Key.F3)]
    [InlineData(KeyboardKey.F12, Key.F12)]
    [InlineData(KeyboardKey.Minus, Key.Minus)]
    [InlineData(KeyboardKey.Equal, Key.Equal)]
    [InlineData(KeyboardKey.LeftBracket, Key.LeftBracket)]
    [InlineData(KeyboardKey.RightBracket, Key.RightBracket)]
    [InlineData(KeyboardKey.LeftShift, Key.None)]
    [InlineData(KeyboardKey.KpEnter, Key.None)]
    [InlineData(KeyboardKey.Null, Key.None)]
    public void A_Raylib_key_reads_as_its_engine_key_or_none(KeyboardKey code, Key expected)
    {
        Assert.Equal(expected, RaylibKeys.ToEngine((int)code));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(100_000)]
    public void A_code_outside_the_table_reads_as_none(int code)
    {
        Assert.Equal(Key.None, RaylibKeys.ToEngine(code));
    }

    [Fact]
    public void Every_engine_key_is_reached_from_exactly_one_Raylib_key()
    {
        // A list rather than a set, so that an engine key reached from two Raylib keys appears
        // twice and fails the comparison.
        var reached = new List<Key>();
        foreach (var code in Enum.GetValues<KeyboardKey>())
        {
            if (RaylibKeys.ToEngine((int)code) is var key && key != Key.None)
            {
                reached.Add(key);
            }
        }

        // Enum.GetValues returns its values in ascending order, so the sort makes the comparison
        // independent of the order of Raylib's codes.
        reached.Sort();
        Assert.Equal(Enum.GetValues<Key>().Where(key => key != Key.None), reached);
    }
}
