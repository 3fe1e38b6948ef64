/*
 * Decode walks the file marker by marker: table segments fill the quantisation and Huffman slots,
 * the frame header sizes the components, and each scan becomes coefficients through DecodeScan and
 * DecodeBlock. Pixels come by one of two paths. If the first scan is sequential, holds every
 * component and suits JpegStrips, each finished row of units is handed on at once; otherwise
 * coefficients gather over the scans and JpegPixels renders them at the end. All state sits in
 * fields that nothing resets, so an instance decodes one file, and the frame and tables must come
 * before the scan that uses them.
 */
using System.Buffers.Binary;

namespace Jadde.Engine.Rendering;

/// <summary>
/// Reads the markers and scans of one JPEG file into coefficients, then hands them to <see cref="JpegPixels"/>.
/// A picture asked for at half its size or less is decoded at 1/2, 1/4 or 1/8 from the low frequencies of
/// each block alone, so it never holds the coefficients or the samples of the full size.
/// </summary>
internal sealed class JpegDecoder(byte[] data, int maxLongestSide = int.MaxValue)
{
    /// <summary>Zigzag position to natural (row-major) position within a block.</summary>
    internal static readonly byte[] ZigZag =
    [
        0, 1, 8, 16, 9, 2, 3, 10, 17, 24, 32, 25, 18, 11, 4, 5,
        12, 19, 26, 33, 40, 48, 41, 34, 27, 20, 13, 6, 7, 14, 21, 28,
        35, 42, 49, 56, 57, 50, 43, 36, 29, 22, 15, 23, 30, 37, 44, 51,
        58, 59, 52, 45, 38, 31, 39, 46, 53, 60, 61, 54, 47, 55, 62, 63,
    ];

    private readonly int[]?[] _quant = new int[]?[4];
    private readonly JpegHuffmanTable?[] _dcTables = new JpegHuffmanTable?[4];
    private readonly JpegHuffmanTable?[] _acTables = new JpegHuffmanTable?[4];
    private readonly JpegBitReader _reader = new(data);
    /// <summary>
    /// Empty until the frame header is read, which is how the other methods tell whether one has
    /// been seen.
    /// </summary>
    private JpegComponent[] _components = [];
    /// <summary>
    /// Index of the next byte to parse outside scan data; inside a scan the bit reader keeps its
    /// own position.
    /// </summary>
    private int _position;
    private int _width, _height, _maxH, _maxV, _mcusX, _mcusY;
    private bool _progressive;
    /// <summary>
    /// Units between restart markers; zero means the scans have none.
    /// </summary>
    private int _restartInterval;
    /// <summary>
    /// The transform byte of the Adobe segment, or -1 while no such segment has been seen;
    /// ColorKind treats 0 and -1 differently.
    /// </summary>
    private int _adobeTransform = -1;
    private int _orientation = 1;
    /// <summary>
    /// Blocks still covered by an end-of-band run in a progressive AC scan. It carries over from
    /// block to block, and is cleared at the start of a scan and at each restart.
    /// </summary>
    private int _eobRun;
    private int _scale = 1;
    private int _targetWidth, _targetHeight;
    private int _scans;
    /// <summary>
    /// Set only when a single scan holds the whole picture and is turned into pixels as it is read;
    /// null means the coefficients are kept until the end.
    /// </summary>
    private JpegStrips? _strips;
    private PictureShrinker? _shrinker;

    /// <summary>
    /// Runs until the end-of-image marker, then makes sure that a frame, a scan and DC data for
    /// every component were seen before it builds the picture.
    /// </summary>
    public Picture Decode()
    {
        if (!Jpeg.HasSignature(data)) throw new JpegFormatException("Not a JPEG file: the start-of-image marker is missing.");
        _position = 2;
        while (true)
        {
            var marker = NextMarker();
            if (marker == 0xD9) break;
            if (marker == 0xD8) throw new JpegFormatException("The JPEG file has a second start-of-image marker.");
            // Restart markers and 0x01 stand alone without a length, so calling Segment here would
            // take the bytes after them for one.
            if (marker is >= 0xD0 and <= 0xD7 or 0x01) continue;
            var segment = Segment();
            switch (marker)
            {
                case 0xC0 or 0xC1 or 0xC2:
                    ReadFrame(segment, marker == 0xC2);
                    break;
                case 0xC3 or 0xC7 or 0xCB or 0xCF:
                    throw new JpegFormatException("The JPEG file is lossless, which the game does not read.");
                case 0xC5 or 0xC6:
                    throw new JpegFormatException("The JPEG file is hierarchical, which the game does not read.");
                case 0xC9 or 0xCA or 0xCC or 0xCD or 0xCE:
                    throw new JpegFormatException("The JPEG file uses arithmetic coding, which the game does not read.");
                case 0xC8:
                    throw new JpegFormatException("The JPEG file uses the reserved frame marker 0xC8.");
                case 0xC4:
                    ReadHuffmanTables(segment);
                    break;
                case 0xDB:
                    ReadQuantTables(segment);
                    break;
                case 0xDD:
                    if (segment.Length < 2) throw new JpegFormatException("The JPEG restart interval segment is too short.");
                    _restartInterval = BinaryPrimitives.ReadUInt16BigEndian(segment);
                    break;
                case 0xDA:
                    // ReadScan answers an absolute position past the coded data, so the loop
                    // continues without adding the segment's length below.
                    _position = ReadScan(segment);
                    _scans++;
                    continue;
                case 0xDC:
                    throw new JpegFormatException("The JPEG file gives its height after the first scan, which the game does not read.");
                case 0xE1:
                    _orientation = JpegExif.Orientation(segment, _orientation);
                    break;
                case 0xEE:
                    if (segment.Length >= 12 && segment[..5].SequenceEqual("Adobe"u8)) _adobeTransform = segment[11];
                    break;
            }
            _position += segment.Length;
        }
        if (_components.Length == 0) throw new JpegFormatException("The JPEG file has no frame header.");
        if (_scans == 0) throw new JpegFormatException("The JPEG file has no image data.");
        foreach (var c in _components)
            if (!c.HasDc) throw new JpegFormatException("The JPEG file ends before all of its components have image data.");
        // With strips, the rows were already passed to the shrinker during the scan; without them
        // all coefficients are rendered now. Either way _shrinker is set by the time its result is
        // taken.
        if (_strips == null)
        {
            _shrinker = NewShrinker();
            JpegPixels.Render(_components, _shrinker, _maxH, _maxV, ColorKind());
        }
        return JpegExif.Upright(_shrinker!.Result(), _orientation);
    }

    /// <summary>Moves past the next marker and answers its code; fill bytes (0xFF) before it are allowed.</summary>
    private int NextMarker()
    {
        if (_position >= data.Length) throw new JpegFormatException("The JPEG file is truncated: it ends before its end-of-image marker.");
        // Segments must follow each other without a gap, so any other byte here means a wrong
        // length or damaged data.
        if (data[_position] != 0xFF) throw new JpegFormatException($"The JPEG file is damaged: a marker was expected at byte {_position}.");
        while (_position < data.Length && data[_position] == 0xFF) _position++;
        if (_position >= data.Length) throw new JpegFormatException("The JPEG file is truncated inside a marker.");
        return data[_position++];
    }

    /// <summary>The body of the segment at the current position; the position stays at its start.</summary>
    private ReadOnlySpan<byte> Segment()
    {
        if (_position + 2 > data.Length) throw new JpegFormatException("The JPEG file is truncated inside a segment header.");
        int length = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(_position));
        // The stored length counts its own two bytes: 67 means a body of 65, and anything below 2
        // is impossible.
        if (length < 2 || _position + length > data.Length) throw new JpegFormatException("The JPEG file is truncated inside a segment.");
        _position += 2;
        return data.AsSpan(_position, length - 2);
    }

    /// <summary>
    /// Tells how the component values map to colour. An Adobe transform of 0 means RGB; without an
    /// Adobe segment, the ids R, G and B do too, and everything else with three components is
    /// YCbCr. Indexing up to 2 is in range because ReadFrame admits only one or three components.
    /// </summary>
    private JpegColorKind ColorKind()
    {
        if (_components.Length == 1) return JpegColorKind.Grey;
        if (_adobeTransform == 0) return JpegColorKind.Rgb;
        if (_adobeTransform < 0 && _components[0].Id == 'R' && _components[1].Id == 'G' && _components[2].Id == 'B') return JpegColorKind.Rgb;
        return JpegColorKind.YCbCr;
    }

    /// <summary>
    /// Checks the frame header, picks the decoding scale and lays out the components. The memory
    /// check comes last because it needs the laid-out sizes, yet still before any coefficient row
    /// is allocated.
    /// </summary>
    private void ReadFrame(ReadOnlySpan<byte> s, bool progressive)
    {
        if (_components.Length != 0) throw new JpegFormatException("The JPEG file has more than one frame header.");
        if (s.Length < 6) throw new JpegFormatException("The JPEG frame header is too short.");
        if (s[0] != 8) throw new JpegFormatException($"The JPEG file has {s[0]}-bit samples; the game reads only 8-bit ones.");
        _height = BinaryPrimitives.ReadUInt16BigEndian(s[1..]);
        _width = BinaryPrimitives.ReadUInt16BigEndian(s[3..]);
        int count = s[5];
        if (_width == 0 || _height == 0) throw new JpegFormatException($"The JPEG file has an impossible size {_width}x{_height}.");
        (_targetWidth, _targetHeight) = Picture.FittedSize(_width, _height, maxLongestSide);
        // The product is taken as long, since two 16-bit sides can exceed an int.
        if ((long)_targetWidth * _targetHeight > Picture.MaxPixels)
            throw new JpegFormatException($"The JPEG picture of {_width}x{_height} is larger than {Picture.MaxPixels} pixels.");
        // The smallest scale that still gives at least the asked size; the shrinker does the rest.
        for (_scale = 8; _scale > 1; _scale /= 2)
            if ((_width + _scale - 1) / _scale >= _targetWidth && (_height + _scale - 1) / _scale >= _targetHeight) break;
        if (count == 4) throw new JpegFormatException("The JPEG file is in CMYK, which the game does not read.");
        if (count != 1 && count != 3) throw new JpegFormatException($"The JPEG file has {count} colour components; the game reads 1 or 3.");
        if (s.Length < 6 + count * 3) throw new JpegFormatException("The JPEG frame header is too short for its components.");
        var components = new JpegComponent[count];
        for (var i = 0; i < count; i++)
        {
            var c = s.Slice(6 + i * 3, 3);
            // One byte holds both factors, the horizontal one in the high four bits: 0x21 is 2
            // across and 1 down.
            int h = c[1] >> 4, v = c[1] & 15;
            if (h is < 1 or > 4 || v is < 1 or > 4) throw new JpegFormatException($"The JPEG component {c[0]} has impossible sampling factors {h}x{v}.");
            if (c[2] > 3) throw new JpegFormatException($"The JPEG component {c[0]} uses quantisation table {c[2]}, which does not exist.");
            for (var j = 0; j < i; j++)
                if (components[j].Id == c[0]) throw new JpegFormatException($"The JPEG file names component {c[0]} twice.");
            // A lone component is one plane at full size whatever factors it declares.
            components[i] = count == 1 ? new JpegComponent(c[0], 1, 1, c[2]) : new JpegComponent(c[0], h, v, c[2]);
        }
        _maxH = _maxV = 1;
        foreach (var c in components)
        {
            _maxH = Math.Max(_maxH, c.H);
            _maxV = Math.Max(_maxV, c.V);
        }
        // Rounds up to whole units, so a partly filled edge still gets one: at a width of 100 and
        // _maxH 2 a unit is 16 pixels wide, and (100 + 15) / 16 gives 7.
        _mcusX = (_width + 8 * _maxH - 1) / (8 * _maxH);
        _mcusY = (_height + 8 * _maxV - 1) / (8 * _maxV);
        foreach (var c in components) c.Layout(_width, _height, _maxH, _maxV, _mcusX, _mcusY, _scale);
        // Must be assigned before CheckBudget, which adds up the memory of these components.
        _components = components;
        _progressive = progressive;
        // Whether the first scan really holds every component is not known yet, so a sequential
        // file is first checked at the lower streaming cost; ReadScan checks again at full cost if
        // streaming turns out not to apply.
        CheckBudget(streaming: !progressive && JpegStrips.Serves(components));
    }

    /// <summary>
    /// The source size is rounded up, as the scaled picture keeps a partial last pixel: a width of
    /// 1001 at 1/2 gives 501.
    /// </summary>
    private PictureShrinker NewShrinker() => new((_width + _scale - 1) / _scale, (_height + _scale - 1) / _scale, _targetWidth, _targetHeight);

    /// <summary>
    /// Refuses, before the image data it concerns is read, a picture whose shrinking would take more memory
    /// than a picture may: with <paramref name="streaming"/>, one row of units at a time, else all of them.
    /// </summary>
    private void CheckBudget(bool streaming)
    {
        var scaledWidth = (_width + _scale - 1) / _scale;
        long bytes = data.Length + PictureShrinker.BytesFor(scaledWidth, _targetWidth, _targetHeight);
        // Turning the picture upright takes a second copy of it.
        if (_orientation != 1) bytes += (long)_targetWidth * _targetHeight * 4;
        if (streaming)
        {
            bytes += JpegStrips.BytesFor(_components, scaledWidth);
        }
        else
        {
            // Without streaming, every row of coefficients and samples may exist at once, so the
            // whole of each component is counted.
            bytes += (long)scaledWidth * _components.Length * 13;
            foreach (var c in _components) bytes += c.CoefficientBytes(_progressive) + c.SampleBytes;
        }
        // Tells Picture.CheckBudget whether the output differs in size from the file's picture.
        var shrinking = _targetWidth != _width || _targetHeight != _height;
        Picture.CheckBudget(bytes, shrinking, reason => new JpegFormatException($"The JPEG picture of {_width}x{_height} is refused: {reason}"));
    }

    /// <summary>
    /// One segment may define several tables, so the loop cuts off each one read until nothing is
    /// left. A later definition replaces the slot, and scans use whichever table is there when they
    /// start.
    /// </summary>
    private void ReadHuffmanTables(ReadOnlySpan<byte> s)
    {
        while (s.Length > 0)
        {
            if (s.Length < 17) throw new JpegFormatException("The JPEG Huffman table segment is too short.");
            int kind = s[0] >> 4, index = s[0] & 15;
            if (kind > 1 || index > 3) throw new JpegFormatException($"The JPEG file defines an impossible Huffman table 0x{s[0]:X2}.");
            var counts = s.Slice(1, 16);
            var total = 0;
            // The sixteen counts say how many codes there are of each length; their sum is the
            // number of symbol bytes that follow.
            foreach (var n in counts) total += n;
            if (total > 256 || s.Length < 17 + total) throw new JpegFormatException("The JPEG Huffman table is too short for its codes.");
            var table = new JpegHuffmanTable(counts, s.Slice(17, total));
            if (kind == 0) _dcTables[index] = table;
            else _acTables[index] = table;
            s = s[(17 + total)..];
        }
    }

    private void ReadQuantTables(ReadOnlySpan<byte> s)
    {
        while (s.Length > 0)
        {
            int precision = s[0] >> 4, index = s[0] & 15;
            if (precision > 1 || index > 3) throw new JpegFormatException($"The JPEG file defines an impossible quantisation table 0x{s[0]:X2}.");
            // One header byte, then 64 values of one or two bytes: 65 or 129 bytes in all.
            var size = 1 + 64 * (precision + 1);
            if (s.Length < size) throw new JpegFormatException("The JPEG quantisation table segment is too short.");
            // A new array for every definition, so a component that already holds the earlier
            // table keeps its values when the slot is replaced.
            var table = new int[64];
            // The file lists values in zigzag order and the table is kept in row-major order: the
            // value at k = 2 goes to index 8, the first column of the second row.
            for (var k = 0; k < 64; k++)
                table[ZigZag[k]] = precision == 0 ? s[1 + k] : BinaryPrimitives.ReadUInt16BigEndian(s[(1 + k * 2)..]);
            _quant[index] = table;
            s = s[size..];
        }
    }

    /// <summary>Reads a scan header and its data; answers the position of the marker after the data.</summary>
    private int ReadScan(ReadOnlySpan<byte> s)
    {
        if (_components.Length == 0) throw new JpegFormatException("The JPEG image data comes before the frame header.");
        if (s.Length < 1) throw new JpegFormatException("The JPEG scan header is too short.");
        int count = s[0];
        if (count < 1 || count > _components.Length || s.Length < 4 + count * 2) throw new JpegFormatException("The JPEG scan header is broken.");
        var scan = new JpegComponent[count];
        var blocksPerMcu = 0;
        for (var i = 0; i < count; i++)
        {
            int id = s[1 + i * 2], tables = s[2 + i * 2];
            var c = Array.Find(_components, x => x.Id == id) ?? throw new JpegFormatException($"The JPEG scan names component {id}, which the frame lacks.");
            if (Array.IndexOf(scan, c) >= 0) throw new JpegFormatException($"The JPEG scan names component {id} twice.");
            c.DcTable = tables >> 4;
            c.AcTable = tables & 15;
            if (c.DcTable > 3 || c.AcTable > 3) throw new JpegFormatException("The JPEG scan uses a Huffman table that does not exist.");
            // Taken at the component's first scan only; a table redefined between later scans does
            // not alter it.
            c.Quant ??= _quant[c.QuantTable] ?? throw new JpegFormatException($"The JPEG file has no quantisation table {c.QuantTable}.");
            scan[i] = c;
            blocksPerMcu += c.H * c.V;
        }
        var p = 1 + count * 2;
        // The first and last zigzag index of the band, then the bit positions of the previous and
        // the present pass: high is zero on a first pass, and low is the shift given to its
        // values.
        int start = s[p], end = s[p + 1], high = s[p + 2] >> 4, low = s[p + 2] & 15;
        if (count > 1 && blocksPerMcu > 10) throw new JpegFormatException("The JPEG scan has more than 10 blocks in each unit.");
        if (_progressive)
        {
            // DC and AC never share a progressive scan: a band starting at 0 must also end at 0.
            if (end > 63 || start > end || (start == 0 && end != 0) || low > 13) throw new JpegFormatException("The JPEG progressive scan has impossible parameters.");
            if (start > 0 && count != 1) throw new JpegFormatException("The JPEG progressive scan mixes components in an AC scan.");
            // An AC scan, or any refinement, needs the component's first DC scan to have come
            // before.
            foreach (var c in scan)
                if ((start > 0 || high > 0) && !c.HasDc) throw new JpegFormatException("The JPEG progressive scan refines a component before its first DC scan.");
        }
        else if (start != 0 || end != 63 || high != 0 || low != 0)
        {
            throw new JpegFormatException("The JPEG sequential scan has impossible parameters.");
        }
        var kind = !_progressive ? ScanKind.Sequential : start == 0 ? (high == 0 ? ScanKind.DcFirst : ScanKind.DcRefine) : (high == 0 ? ScanKind.AcFirst : ScanKind.AcRefine);
        // Only the tables this kind of scan decodes with are required; a DC refinement reads plain
        // bits and needs neither. The block decoders rely on this when they use the tables without
        // a null check.
        foreach (var c in scan)
        {
            if (kind is ScanKind.Sequential or ScanKind.DcFirst && _dcTables[c.DcTable] == null) throw new JpegFormatException($"The JPEG scan uses DC Huffman table {c.DcTable}, which is not defined.");
            if (kind is ScanKind.Sequential or ScanKind.AcFirst or ScanKind.AcRefine && _acTables[c.AcTable] == null) throw new JpegFormatException($"The JPEG scan uses AC Huffman table {c.AcTable}, which is not defined.");
        }
        // Once strips are in use the first scan has already been turned into pixels, so no later
        // scan can add to it.
        if (_strips != null) throw new JpegFormatException("The JPEG file has another scan after the one that held every component.");
        // Streaming needs each block to be final when read: a sequential scan, the first of the
        // file, with every component in it. The quantisation tables were attached above, before
        // JpegStrips receives the components.
        if (kind == ScanKind.Sequential && _scans == 0 && count == _components.Length && JpegStrips.Serves(_components))
        {
            _shrinker = NewShrinker();
            _strips = new JpegStrips(_components, _shrinker, ColorKind());
        }
        else if (kind == ScanKind.Sequential && _scans == 0)
        {
            // The scans are now known to need all coefficients at once, which the check at the
            // frame header may not have counted.
            CheckBudget(streaming: false);
        }
        // _position still marks the start of the scan header's body, so adding its length gives
        // the first byte of coded data.
        DecodeScan(scan, kind, start, end, low, _position + s.Length);
        foreach (var c in scan) c.HasDc = true;
        return EndOfScan(_reader.Position);
    }

    private enum ScanKind
    {
        Sequential,
        DcFirst,
        DcRefine,
        AcFirst,
        AcRefine,
    }

    /// <summary>
    /// Decodes every unit of a scan in reading order, with predictors and the end-of-band run
    /// starting from zero.
    /// </summary>
    private void DecodeScan(JpegComponent[] scan, ScanKind kind, int start, int end, int low, int dataStart)
    {
        _reader.Start(dataStart);
        foreach (var c in scan) c.DcPredictor = 0;
        _eobRun = 0;
        var single = scan.Length == 1;
        // A scan of one component covers only blocks with real samples, not the padding. At a
        // width of 100, a component with H 2 and _maxH 2 has 13 blocks across alone, but 7 units
        // of 2, so 14, when interleaved.
        var unitsX = single ? scan[0].BlocksX : _mcusX;
        var unitsY = single ? scan[0].BlocksY : _mcusY;
        var units = (long)unitsX * unitsY;
        var untilRestart = _restartInterval;
        for (long unit = 0; unit < units; unit++)
        {
            // Tested before a unit rather than after it, so no restart marker is demanded after
            // the last unit.
            if (_restartInterval > 0 && untilRestart == 0)
            {
                Restart();
                // Nothing carries over a restart: the coded differences begin again from zero and
                // no end-of-band run crosses it.
                foreach (var c in scan) c.DcPredictor = 0;
                _eobRun = 0;
                untilRestart = _restartInterval;
            }
            int ux = (int)(unit % unitsX), uy = (int)(unit / unitsX);
            if (single)
            {
                DecodeBlock(scan[0], kind, ux, uy, start, end, low);
            }
            else
            {
                // Within a unit each component gives its V rows of H blocks. A 2x2 component in
                // unit ux = 3, uy = 1 fills columns 6 and 7 of block rows 2 and 3.
                foreach (var c in scan)
                    for (var by = 0; by < c.V; by++)
                        for (var bx = 0; bx < c.H; bx++)
                            DecodeBlock(c, kind, ux * c.H + bx, uy * c.V + by, start, end, low);
            }
            // The last unit of a row completes it for every component, so it can be turned into
            // samples now.
            if (_strips != null && ux == unitsX - 1) _strips.Finish(uy);
            untilRestart--;
        }
    }

    /// <summary>Expects a restart marker where the data of a restart interval ends and resumes after it.</summary>
    private void Restart()
    {
        // The search starts where the reader stopped and passes over stuffed zeros and fill bytes.
        // Any other marker ends it with an error; starting the reader again drops the bits left
        // over from the interval.
        for (var i = _reader.Position; i + 1 < data.Length; i++)
        {
            if (data[i] != 0xFF || data[i + 1] == 0 || data[i + 1] == 0xFF) continue;
            if (data[i + 1] is < 0xD0 or > 0xD7) break;
            _reader.Start(i + 2);
            return;
        }
        throw new JpegFormatException("The JPEG image data lacks a restart marker where its restart interval ends.");
    }

    /// <summary>The position of the first marker after a scan's data, other than a restart marker.</summary>
    private int EndOfScan(int from)
    {
        for (var i = from; i + 1 < data.Length; i++)
        {
            // A 0xFF followed by zero is data and one followed by 0xFF is fill, so neither ends
            // the scan. The position returned is that of the 0xFF itself, as NextMarker expects.
            if (data[i] == 0xFF && data[i + 1] != 0 && data[i + 1] != 0xFF && data[i + 1] is < 0xD0 or > 0xD7) return i;
        }
        throw new JpegFormatException("The JPEG file is truncated: it ends inside its image data.");
    }

    /// <summary>
    /// Decodes one block's share of the scan. The row is fetched for writing even if the block adds
    /// nothing, so it exists, zeroed, for the refinement passes.
    /// </summary>
    private void DecodeBlock(JpegComponent c, ScanKind kind, int bx, int by, int start, int end, int low)
    {
        var block = c.RowForWriting(by);
        // Blocks lie one after another in the row: with 4x4 coefficients kept, block 3 starts at
        // 48.
        var at = bx * c.KeptX * c.KeptY;
        switch (kind)
        {
            case ScanKind.Sequential:
                DecodeSequential(c, block, at);
                break;
            case ScanKind.DcFirst:
                // The Huffman symbol is the bit count of the difference from the previous block's
                // DC. With size 3 and bits 010, Receive gives 2 - 8 + 1 = -5, which is added to
                // the predictor.
                c.DcPredictor += _reader.Receive(_dcTables[c.DcTable]!.Decode(_reader));
                block[at] = (short)(c.DcPredictor << low);
                break;
            case ScanKind.DcRefine:
                // The earlier pass left this bit zero, so OR adds it for negative values as well:
                // -6 with bit 0 set becomes -5.
                if (_reader.ReadBit()) block[at] |= (short)(1 << low);
                break;
            case ScanKind.AcFirst:
                DecodeAcFirst(c, block, at, bx, by, start, end, low);
                break;
            default:
                DecodeAcRefine(c, block, at, bx, by, start, end, low);
                break;
        }
    }

    private void DecodeSequential(JpegComponent c, short[] block, int at)
    {
        var dc = _dcTables[c.DcTable]!;
        var ac = _acTables[c.AcTable]!;
        var place = c.Place;
        c.DcPredictor += _reader.Receive(dc.Decode(_reader));
        block[at] = (short)c.DcPredictor;
        for (var k = 1; k < 64; k++)
        {
            var rs = ac.Decode(_reader);
            // The symbol's high half is the run of zeros and its low half the bit size of the
            // value after it. From k = 1, symbol 0x23 skips two zeros and reads a 3-bit value for
            // k = 3.
            int r = rs >> 4, size = rs & 15;
            if (size == 0)
            {
                // With size 0, a run of 15 stands for sixteen zeros, fifteen added here and one by
                // the loop; any other run ends the block, whose remaining coefficients stay zero.
                if (r != 15) break;
                k += 15;
                continue;
            }
            k += r;
            // Keeps the index inside the 64-entry place table.
            if (k > 63) throw new JpegFormatException("The JPEG image data runs past the end of a block.");
            var value = (short)_reader.Receive(size);
            // A dropped coefficient has still had its bits read, which keeps the stream in step.
            // It needs no mark, since no sequential scan refines it.
            if (place[k] >= 0) block[at + place[k]] = value;
        }
    }

    private void DecodeAcFirst(JpegComponent c, short[] block, int at, int bx, int by, int start, int end, int low)
    {
        var ac = _acTables[c.AcTable]!;
        var place = c.Place;
        // The block lies inside a run begun earlier, so its band is all zero and no bits are read
        // for it.
        if (_eobRun > 0)
        {
            _eobRun--;
            return;
        }
        for (var k = start; k <= end; k++)
        {
            var rs = ac.Decode(_reader);
            int r = rs >> 4, size = rs & 15;
            if (size == 0)
            {
                if (r < 15)
                {
                    // The run's length includes this block, hence the -1: r = 2 with extra bits 3
                    // gives 4 - 1 + 3 = 6 further blocks to skip.
                    _eobRun = (1 << r) - 1 + _reader.ReadBits(r);
                    break;
                }
                k += 15;
                continue;
            }
            k += r;
            if (k > end) throw new JpegFormatException("The JPEG image data runs past the end of a spectral band.");
            var value = (short)(_reader.Receive(size) << low);
            if (place[k] >= 0) block[at + place[k]] = value;
            else if (value != 0) c.MarkDroppedNonzero(by, bx, k);
        }
    }

    /// <summary>
    /// Adds one more bit of precision to a band. New coefficients arrive with their zero runs,
    /// while each coefficient already nonzero and passed on the way takes one correction bit, so
    /// the decoder must know exactly which ones are nonzero, even among those dropped.
    /// </summary>
    private void DecodeAcRefine(JpegComponent c, short[] block, int at, int bx, int by, int start, int end, int low)
    {
        var ac = _acTables[c.AcTable]!;
        var place = c.Place;
        // A coefficient new in this pass has a magnitude of exactly one at the current bit: with
        // low = 1 it is 2 or -2.
        var plus = 1 << low;
        var minus = -1 << low;
        var k = start;
        if (_eobRun == 0)
        {
            for (; k <= end; k++)
            {
                var rs = ac.Decode(_reader);
                int r = rs >> 4, size = rs & 15;
                var value = 0;
                if (size != 0)
                {
                    if (size != 1) throw new JpegFormatException("The JPEG refinement scan holds a coefficient of an impossible size.");
                    // The sign comes before the correction bits of the coefficients passed over,
                    // so it is read before the walk.
                    value = _reader.ReadBit() ? plus : minus;
                }
                else if (r != 15)
                {
                    // Unlike in DecodeAcFirst, this block stays in the count, because the rest of
                    // its band must still be refined below, where the count is then lowered.
                    _eobRun = (1 << r) + _reader.ReadBits(r);
                    break;
                }
                // Walk over r coefficients still zero, refining the nonzero ones passed on the way.
                while (k <= end)
                {
                    // Only zeros count towards r. With r = 2 over the values 0, 5, 0, 0, the first
                    // and third use up the run, the 5 is refined in passing, and the new value
                    // lands on the fourth.
                    if (!RefineIfNonzero(c, block, at, bx, by, k, place[k], plus, minus))
                    {
                        if (r == 0)
                        {
                            // Value is 0 for the sixteen-zero symbol: fifteen zeros are counted
                            // off and the walk stops on the sixteenth, writing nothing.
                            if (value != 0)
                            {
                                if (place[k] >= 0) block[at + place[k]] = (short)value;
                                else c.MarkDroppedNonzero(by, bx, k);
                            }
                            break;
                        }
                        r--;
                    }
                    k++;
                }
            }
        }
        if (_eobRun > 0)
        {
            // Continues from where the symbols stopped, or from start when the block was inside a
            // run from the beginning; coefficients already refined are not visited twice.
            for (; k <= end; k++) RefineIfNonzero(c, block, at, bx, by, k, place[k], plus, minus);
            _eobRun--;
        }
    }

    /// <summary>Refines the coefficient at zigzag index <paramref name="k"/> if it is nonzero (a dropped one only has its bit read); answers whether it was.</summary>
    private bool RefineIfNonzero(JpegComponent c, short[] block, int at, int bx, int by, int k, int place, int plus, int minus)
    {
        if (place >= 0)
        {
            ref var coefficient = ref block[at + place];
            if (coefficient == 0) return false;
            Refine(ref coefficient, plus, minus);
            return true;
        }
        if (!c.IsDroppedNonzero(by, bx, k)) return false;
        // The correction bit is in the stream whether or not the coefficient is kept; leaving it
        // unread would shift everything after it.
        _reader.ReadBit();
        return true;
    }

    private void Refine(ref short coefficient, int plus, int minus)
    {
        // The bit is read first, whatever the coefficient holds. A set bit moves the value away
        // from zero: with low = 1, 4 becomes 6 and -4 becomes -6. A value that already has this
        // bit set is left alone.
        if (_reader.ReadBit() && (coefficient & plus) == 0) coefficient = (short)(coefficient + (coefficient >= 0 ? plus : minus));
    }
}
