using Raylib_cs;
using Runshot.Engine.Input;

namespace Runshot.Engine.Raylib.Input;

/// <summary>
/// Raylib's key codes as the engine's keys. Each engine key has one Raylib key, so a held key's release is
/// looked for on the key that was pressed; keys the engine does not know read as <see cref="Key.None"/>.
/// </summary>
internal static class RaylibKeys
{
    private static readonly Key[] s_engineKeys = Build();

    /// <summary>The engine key of a Raylib key code; none for a code the engine does not read.</summary>
    public static Key ToEngine(int code) => (uint)code < (uint)s_engineKeys.Length ? s_engineKeys[code] : Key.None;

    private static Key[] Build()
    {
        var pairs = new List<(KeyboardKey Code, Key Key)>
        {
            (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up),
            (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Minus, Key.Minus),
            (KeyboardKey.Equal, Key.Equal),
            (KeyboardKey.LeftBracket, Key.LeftBracket),
            (KeyboardKey.RightBracket, Key.RightBracket),
        };

        // Both enumerations keep letters, digits and function keys in order.
        for (int i = 0; i <= Key.Z - Key.A; i++)
        {
            pairs.Add((KeyboardKey.A + i, Key.A + i));
        }

        for (int i = 0; i <= Key.Digit9 - Key.Digit0; i++)
        {
            pairs.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        }

        for (int i = 0; i <= Key.F12 - Key.F1; i++)
        {
            pairs.Add((KeyboardKey.F1 + i, Key.F1 + i));
        }

        int size = 0;
        foreach (var (code, _) in pairs)
        {
            size = Math.Max(size, (int)code + 1);
        }

        var keys = new Key[size];
        foreach (var (code, key) in pairs)
        {
            keys[(int)code] = key;
        }

        return keys;
    }
}
