/*
 * Decodes a PNG file into one flat RGBA array that tests can sample. Read walks the file's chunks,
 * joins the compressed pieces, inflates them and undoes each row's filter, calling Paeth for one
 * filter kind. The finished image is then only queried, by At and DistinctColours. Anything but
 * 8-bit RGB or RGBA ends in an InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace SmileClinic.Tests.Desktop;

/// <summary>Decodes 8-bit RGB/RGBA PNG files, enough to check what a screenshot shows.</summary>
public sealed class PngImage
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    /// <summary>RGBA, row-major from the top-left.</summary>
    public byte[] Pixels { get; private init; } = Array.Empty<byte>();

    public (byte R, byte G, byte B, byte A) At(int x, int y)
    {
        // Four bytes a pixel: in an image 10 wide, (3, 2) is pixel 23 and starts at byte 92.
        var i = (y * Width + x) * 4;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[1] != 'P' || data[2] != 'N' || data[3] != 'G') throw new InvalidDataException("not a PNG");
        int w = 0, h = 0, colorType = 0;
        // Image data may be split over several IDAT chunks that form a single zlib stream, so they
        // are joined before inflating.
        using var idat = new MemoryStream();
        var pos = 8;
        while (pos + 8 <= data.Length)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(body);
                h = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8) throw new InvalidDataException("only 8-bit PNG");
                colorType = body[9];
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // Length, type and checksum take 4 bytes each around the body: a 13-byte IHDR at 8
            // puts the next chunk at 33.
            pos += 12 + len;
        }
        var channels = colorType switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {colorType}") };
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        var stride = w * channels;
        var prev = new byte[stride];
        var cur = new byte[stride];
        var pixels = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            // Each row is one filter byte followed by stride data bytes, hence the step of stride
            // + 1.
            var filter = bytes[y * (stride + 1)];
            Array.Copy(bytes, y * (stride + 1) + 1, cur, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // Left, above and above-left bytes, 0 outside the image. Left must already be
                // decoded, so cur is rewritten in place from left to right.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                cur[i] = filter switch
                {
                    0 => cur[i],
                    1 => (byte)(cur[i] + a),
                    2 => (byte)(cur[i] + b),
                    3 => (byte)(cur[i] + (a + b) / 2),
                    4 => (byte)(cur[i] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException("bad filter"),
                };
            }
            for (var x = 0; x < w; x++)
            {
                var o = (y * w + x) * 4;
                pixels[o] = cur[x * channels];
                pixels[o + 1] = cur[x * channels + 1];
                pixels[o + 2] = cur[x * channels + 2];
                pixels[o + 3] = channels == 4 ? cur[x * channels + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return new PngImage { Width = w, Height = h, Pixels = pixels };
    }

    private static int Paeth(int a, int b, int c)
    {
        // With a=10, b=20, c=15 the estimate is 15, so c is nearest and returned. Ties go to a,
        // then b; another order would decode wrong colours.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Number of distinct colours, quantised to 4 bits a channel.</summary>
    public int DistinctColours()
    {
        // Alpha is ignored. 0x12 and 0x1F both become 1, so slight shading does not add colours.
        var set = new HashSet<int>();
        for (var i = 0; i < Pixels.Length; i += 4)
            set.Add((Pixels[i] >> 4) << 8 | (Pixels[i + 1] >> 4) << 4 | (Pixels[i + 2] >> 4));
        return set.Count;
    }
}
