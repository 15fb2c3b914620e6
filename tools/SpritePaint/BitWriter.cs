namespace Runshot.Tools.SpritePaint;

/// <summary>Writes a bit stream as deflate packs it: each byte filled from its lowest bit up.</summary>
internal sealed class BitWriter
{
    private readonly List<byte> _bytes = [];
    private int _current;
    private int _used;

    /// <summary>Writes the low <paramref name="count"/> bits of <paramref name="value"/>, lowest first (extra bits, headers).</summary>
    public void Write(int value, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Put((value >> i) & 1);
        }
    }

    /// <summary>Writes a Huffman code of <paramref name="length"/> bits, its highest bit first, as deflate wants codes.</summary>
    public void WriteCode(int code, int length)
    {
        for (int i = length - 1; i >= 0; i--)
        {
            Put((code >> i) & 1);
        }
    }

    /// <summary>The bytes written, the last one padded with zero bits.</summary>
    public byte[] ToArray()
    {
        var bytes = new List<byte>(_bytes);
        if (_used > 0)
        {
            bytes.Add((byte)_current);
        }

        return [.. bytes];
    }

    private void Put(int bit)
    {
        _current |= bit << _used;
        if (++_used == 8)
        {
            _bytes.Add((byte)_current);
            _current = 0;
            _used = 0;
        }
    }
}
