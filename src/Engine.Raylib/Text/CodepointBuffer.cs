using System.Text;

namespace Runshot.Engine.Raylib.Text;

/// <summary>
/// A text as Unicode code points, decoded into one reused array: texts change every frame (counters), and decoding
/// them again is cheaper than keeping a copy of every text ever shown. Grows only for a longer text than before.
/// </summary>
internal sealed class CodepointBuffer
{
    private int[] _codepoints = new int[64];

    public int Count { get; private set; }

    public ReadOnlySpan<int> Codepoints => _codepoints.AsSpan(0, Count);

    /// <summary>Decodes <paramref name="text"/>; a lone surrogate becomes U+FFFD.</summary>
    public void Fill(ReadOnlySpan<char> text)
    {
        if (_codepoints.Length < text.Length)
        {
            _codepoints = new int[Math.Max(text.Length, _codepoints.Length * 2)];
        }

        int count = 0;
        var rest = text;
        while (!rest.IsEmpty)
        {
            Rune.DecodeFromUtf16(rest, out var rune, out int used);
            _codepoints[count++] = rune.Value;
            rest = rest[used..];
        }

        Count = count;
    }
}
