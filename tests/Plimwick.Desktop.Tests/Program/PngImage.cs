/*
 * Decodes a screenshot into plain colour bytes that tests can sample. Load walks the chunks, takes
 * the size and channel count from IHDR, joins the IDAT bodies, inflates them and passes the result
 * to Unfilter, whose output the indexer reads. Chunk checksums are stepped over without being
 * compared, and alpha is decoded but not returned.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Plimwick.Desktop.Tests.Program;

/// <summary>Just enough of a PNG reader to look at screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
sealed class PngImage
{
    readonly byte[] pixels;
    readonly int channels;

    public int Width { get; }
    public int Height { get; }

    PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width; Height = height; this.channels = channels; this.pixels = pixels;
    }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Rows lie one after another without padding: in an RGBA image 960 wide, pixel (480,
            // 5) starts at (5 * 960 + 480) * 4 = 21120.
            int o = (y * Width + x) * channels;
            return (pixels[o], pixels[o + 1], pixels[o + 2]);
        }
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[1] != 'P' || data[2] != 'N' || data[3] != 'G') throw new InvalidDataException($"{path} is not a PNG.");
        int width = 0, height = 0, channels = 0;
        // One zlib stream may be split over several IDAT chunks, so their bodies are joined before
        // inflating.
        using var idat = new MemoryStream();
        for (int at = 8; at + 8 <= data.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("Only 8-bit, non-interlaced PNGs are read here.");
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"Colour type {body[9]} is not read here.") };
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // Length, type and checksum take 4 bytes each: a 13-byte IHDR at 8 puts the next chunk
            // at 33.
            at += 12 + length;
        }
        idat.Position = 0;
        using var inflate = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        return new PngImage(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        int stride = width * bpp;
        var result = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            // Each inflated row has its filter number in front, hence stride + 1.
            int filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride;
            for (int x = 0; x < stride; x++)
            {
                // Neighbours come from bytes already decoded, so rows must run downwards and bytes
                // left to right; outside the image they count as 0.
                int a = x >= bpp ? result[dst + x - bpp] : 0;
                int b = y > 0 ? result[dst - stride + x] : 0;
                int c = x >= bpp && y > 0 ? result[dst - stride + x - bpp] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                };
                // The cast keeps the sum modulo 256, as PNG requires: 200 + 100 gives 44.
                result[dst + x] = (byte)(raw[src + x] + predicted);
            }
        }
        return result;
    }

    static int Paeth(int a, int b, int c)
    {
        // For a = 10, b = 20, c = 15, p is 15 and c wins; ties go to a, then b.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
