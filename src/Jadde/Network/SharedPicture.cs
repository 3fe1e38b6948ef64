using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Storage;
using Jadde.Garage;
using Jadde.Garage.Hood;
using Jadde.Scenes.GarageScreens;

namespace Jadde.Network;

/// <summary>
/// A player's hood picture as it crosses the wire once: a small PNG and where it lies on the hood (the
/// garage's offset and scale). It goes reliably, so the transport cuts it into fragments and puts it back
/// together; both ends read the PNG's stated size before decoding, so no picture can ask for more memory
/// than a small one needs.
/// </summary>
public sealed record SharedPicture(byte[] Png, Picture Picture, HoodOffsets Layout)
{
    /// <summary>The longest side a shared picture may have; the garage's picture is scaled down to it.</summary>
    public const int MaxSide = 256;

    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// <paramref name="picture"/> scaled down until its PNG fits a message, with its layout kept in range;
    /// null when even a small one does not fit.
    /// </summary>
    public static SharedPicture? Prepare(Picture picture, HoodOffsets layout)
    {
        layout = new HoodOffsets(
            Vector2.Clamp(layout.Offset, new Vector2(-HoodAndMusicPanels.OffsetRange), new Vector2(HoodAndMusicPanels.OffsetRange)),
            Vector2.Clamp(layout.Scale, new Vector2(HoodAndMusicPanels.MinScale), new Vector2(HoodAndMusicPanels.MaxScale)));
        for (var side = MaxSide; side >= 32; side = side * 3 / 4)
        {
            var small = picture.LimitLongestSide(side);
            var png = small.EncodePng();
            if (png.Length <= NetLimits.MaxPictureBytes) return new SharedPicture(png, small, layout);
        }
        return null;
    }

    /// <summary>The hood picture the garage keeps in the data folder, ready to share; null when there is none.</summary>
    public static SharedPicture? FromStore(GameEngine engine)
    {
        var picture = HoodPictureFile.Load(engine.DataFolder, HoodAndMusicPanels.HoodSlot, engine.Log);
        return picture == null ? null : Prepare(picture, HoodOffsets.Read(HoodAndMusicPanels.HoodSlot));
    }

    public void Write(PacketWriter w)
    {
        w.Float(Layout.Offset.X);
        w.Float(Layout.Offset.Y);
        w.Float(Layout.Scale.X);
        w.Float(Layout.Scale.Y);
        w.Block(Png);
    }

    /// <summary>Reads a shared picture and checks it: layout in range, a PNG no larger than <see cref="MaxSide"/> that decodes.</summary>
    public static bool TryRead(ref PacketReader r, [NotNullWhen(true)] out SharedPicture? shared, out string fault)
    {
        shared = null;
        fault = "truncated picture";
        if (r.Remaining < 16) return false;
        fault = "picture layout out of range";
        if (!r.Float(out var ox) || !r.Float(out var oy) || !r.Float(out var sx) || !r.Float(out var sy)) return false;
        var offset = new Vector2(ox, oy);
        var scale = new Vector2(sx, sy);
        if (!(MathF.Abs(ox) <= HoodAndMusicPanels.OffsetRange && MathF.Abs(oy) <= HoodAndMusicPanels.OffsetRange)
            || !(sx >= HoodAndMusicPanels.MinScale && sx <= HoodAndMusicPanels.MaxScale && sy >= HoodAndMusicPanels.MinScale && sy <= HoodAndMusicPanels.MaxScale))
            return false;
        if (!r.Block(NetLimits.MaxPictureBytes, out var bytes)) { fault = "bad picture block"; return false; }
        if (!StatedSize(bytes, out var width, out var height)) { fault = "not a picture"; return false; }
        if (width > MaxSide || height > MaxSide) { fault = "picture too large"; return false; }
        var png = bytes.ToArray();
        Picture picture;
        try
        {
            picture = Jadde.Engine.Rendering.Png.Decode(png);
        }
        catch (Exception ex) when (ex is FormatException or InvalidDataException)
        {
            fault = "not a picture";
            return false;
        }
        if (picture.Width != width || picture.Height != height) { fault = "not a picture"; return false; }
        shared = new SharedPicture(png, picture, new HoodOffsets(offset, scale));
        fault = "";
        return true;
    }

    /// <summary>The width and height a PNG's header states, read before anything is decoded.</summary>
    private static bool StatedSize(ReadOnlySpan<byte> png, out int width, out int height)
    {
        width = height = 0;
        if (png.Length < 24 || !png[..8].SequenceEqual(Signature) || !png.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
        width = BinaryPrimitives.ReadInt32BigEndian(png.Slice(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(png.Slice(20, 4));
        return width > 0 && height > 0;
    }
}
