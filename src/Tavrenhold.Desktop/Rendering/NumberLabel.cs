using Raylib_cs;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>A prefix and a whole number drawn from a fixed byte buffer, so a changing number costs no allocation.</summary>
public sealed class NumberLabel
{
    private readonly byte[] _buffer = new byte[64];
    private readonly int _prefixLength;
    private long _shown = long.MinValue;

    public NumberLabel(string prefix)
    {
        _prefixLength = System.Text.Encoding.UTF8.GetBytes(prefix, _buffer);
    }

    public unsafe void Draw(long value, int x, int y, int size, Color color)
    {
        if (value != _shown) Format(value);
        fixed (byte* text = _buffer) Raylib.DrawText((sbyte*)text, x, y, size, color);
    }

    private void Format(long value)
    {
        _shown = value;
        value.TryFormat(_buffer.AsSpan(_prefixLength, _buffer.Length - _prefixLength - 1), out var written, default, System.Globalization.CultureInfo.InvariantCulture);
        _buffer[_prefixLength + written] = 0;
    }
}
