using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Palvenor.Brackwen.Art;

/// <summary>
/// A finished picture kept as runs of equal RGBA pixels, rows bottom-up as in a texture. Painted scenery
/// is flat fills and clear sky, a few hundred kilobytes this way where its pixels are megabytes, so every
/// theme's can be kept for the whole run and turned back into pixels in a few milliseconds.
/// </summary>
public sealed class RunLengthPixels
{
    private readonly uint[] _values;
    private readonly int[] _lengths;

    private RunLengthPixels(int width, int height, uint[] values, int[] lengths, int lowestVisibleRow, int highestVisibleRow)
    {
        Width = width;
        Height = height;
        _values = values;
        _lengths = lengths;
        LowestVisibleRow = lowestVisibleRow;
        HighestVisibleRow = highestVisibleRow;
    }

    public int Width { get; }
    public int Height { get; }
    public int Runs => _values.Length;

    /// <summary>The lowest and highest rows holding a pixel that is not fully clear; both −1 when none does.</summary>
    public int LowestVisibleRow { get; }
    public int HighestVisibleRow { get; }

    /// <summary>Bytes the runs take.</summary>
    public long PackedBytes => _values.Length * (sizeof(uint) + sizeof(int));

    /// <summary>Runs of a stream of pixels, each given as RGBA bytes in one little-endian word (R lowest).</summary>
    public sealed class Builder
    {
        private readonly int _width;
        private readonly int _height;
        private readonly List<uint> _values = new();
        private readonly List<int> _lengths = new();
        private int _count;
        private int _lowest = -1;
        private int _highest = -1;

        public Builder(int width, int height)
        {
            _width = width;
            _height = height;
        }

        public void Add(uint rgba)
        {
            if ((rgba >> 24) != 0)
            {
                var row = _count / _width;
                if (_lowest < 0) _lowest = row;
                _highest = row;
            }
            _count++;
            if (_values.Count > 0 && _values[^1] == rgba)
            {
                _lengths[^1]++;
                return;
            }
            _values.Add(rgba);
            _lengths.Add(1);
        }

        public RunLengthPixels Build()
        {
            if (_count != _width * _height)
                throw new InvalidOperationException($"{_count} pixels given for a {_width}x{_height} picture");
            return new RunLengthPixels(_width, _height, _values.ToArray(), _lengths.ToArray(), _lowest, _highest);
        }
    }

    /// <summary>Writes the pixels into an RGBA buffer of the same size (a texture's data).</summary>
    public void UnpackInto(byte[] rgba)
    {
        if (rgba.Length != Width * Height * 4)
            throw new ArgumentException($"a {Width}x{Height} picture needs {Width * Height * 4} bytes, not {rgba.Length}", nameof(rgba));
        var words = MemoryMarshal.Cast<byte, uint>(rgba.AsSpan());
        var at = 0;
        for (var i = 0; i < _values.Length; i++)
        {
            var value = BitConverter.IsLittleEndian ? _values[i] : BinaryPrimitives.ReverseEndianness(_values[i]);
            words.Slice(at, _lengths[i]).Fill(value);
            at += _lengths[i];
        }
    }
}
