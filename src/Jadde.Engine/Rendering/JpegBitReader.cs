namespace Jadde.Engine.Rendering;

/// <summary>
/// Reads the entropy-coded bits of a scan, removing the stuffed zero after each 0xFF. At a marker or
/// the end of the file it supplies zero bits for look-ahead only: consuming them means the data is cut
/// short, which is refused, so a file cannot make the decoder invent picture data it does not hold.
/// </summary>
internal sealed class JpegBitReader(byte[] data)
{
    private uint _bits;
    private int _count;
    private int _phantom;

    /// <summary>The first byte not yet taken into the bit buffer.</summary>
    public int Position { get; private set; }

    public void Start(int position)
    {
        Position = position;
        _bits = 0;
        _count = 0;
        _phantom = 0;
    }

    /// <summary>The next <paramref name="n"/> bits (at most 16) without consuming them.</summary>
    public int Peek(int n)
    {
        if (_count < n) Fill();
        return (int)((_bits >> (_count - n)) & ((1u << n) - 1));
    }

    public void Skip(int n)
    {
        _count -= n;
        if (_count < _phantom) throw new JpegFormatException("The JPEG image data is truncated: a scan ends before its last block.");
    }

    public int ReadBits(int n)
    {
        if (n == 0) return 0;
        var value = Peek(n);
        Skip(n);
        return value;
    }

    public bool ReadBit() => ReadBits(1) != 0;

    /// <summary>A value of <paramref name="n"/> bits as the signed amplitude the format codes it as.</summary>
    public int Receive(int n)
    {
        if (n == 0) return 0;
        if (n > 16) throw new JpegFormatException("The JPEG image data holds an impossible coefficient size.");
        var value = ReadBits(n);
        return value < 1 << (n - 1) ? value - (1 << n) + 1 : value;
    }

    private void Fill()
    {
        while (_count <= 24)
        {
            var b = 0;
            if (Position < data.Length && data[Position] != 0xFF)
            {
                b = data[Position++];
            }
            else if (Position + 1 < data.Length && data[Position] == 0xFF && data[Position + 1] == 0)
            {
                b = 0xFF;
                Position += 2;
            }
            else
            {
                _phantom += 8;
            }
            _bits = (_bits << 8) | (uint)b;
            _count += 8;
        }
    }
}
