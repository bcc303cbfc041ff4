/*
 * Decodes a PNG into a flat RGBA byte array and answers simple questions about it, so that tests
 * can tell a drawn screen from a blank one. Load is the only way to get an instance: it walks the
 * chunks, inflates the joined image data, undoes the row filters and widens RGB to RGBA. The
 * sampling methods then read colours through Pixel and ignore alpha. Unsupported variants end in
 * InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace IronYard.EndToEnd;

/// <summary>Reads 8-bit RGB/RGBA PNG files, enough to judge a screenshot.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        // Rows lie one after another with four bytes a pixel: in a 1280 wide image, (640, 306)
        // starts at (306 * 1280 + 640) * 4 = 1569280. Callers keep x and y inside the image.
        var i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    /// <summary>How many distinct colours a sparse grid of samples finds.</summary>
    public int DistinctSampledColours(int step = 8)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < Height; y += step)
            for (var x = 0; x < Width; x += step)
            {
                var (r, g, b) = Pixel(x, y);
                // Packs the colour into one int, so (255, 128, 0) becomes 0xFF8000 and equal
                // colours collapse in the set.
                seen.Add((r << 16) | (g << 8) | b);
            }
        return seen.Count;
    }

    /// <summary>The mean of (R + G + B) / 3 over a rectangle, 0 to 255.</summary>
    public double MeanBrightness(int x, int y, int width, int height)
    {
        double sum = 0;
        for (var py = y; py < y + height; py++)
            for (var px = x; px < x + width; px++)
            {
                var (r, g, b) = Pixel(px, py);
                sum += (r + g + b) / 3.0;
            }
        return sum / (width * height);
    }

    /// <summary>The share of sparse samples whose colour differs clearly from <paramref name="other"/>'s.</summary>
    public double Difference(PngImage other, int step = 8)
    {
        int samples = 0, differing = 0;
        // Only the overlap of the two images is sampled, so a difference in size alone does not
        // count.
        for (var y = 0; y < Math.Min(Height, other.Height); y += step)
            for (var x = 0; x < Math.Min(Width, other.Width); x += step)
            {
                var (r, g, b) = Pixel(x, y);
                var (r2, g2, b2) = other.Pixel(x, y);
                samples++;
                // The three channel distances are added: 10 + 10 + 10 is still the same colour, 31
                // in total is not.
                if (Math.Abs(r - r2) + Math.Abs(g - g2) + Math.Abs(b - b2) > 30) differing++;
            }
        return samples == 0 ? 0 : differing / (double)samples;
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[0] != 0x89 || data[1] != (byte)'P') throw new InvalidDataException($"{path} is not a PNG file.");
        var offset = 8;
        int width = 0, height = 0, colourType = 0;
        // One zlib stream may be split over several IDAT chunks, so their bodies are joined here
        // before anything is inflated.
        using var idat = new MemoryStream();
        while (offset + 8 <= data.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(offset));
            var type = System.Text.Encoding.ASCII.GetString(data, offset + 4, 4);
            var body = data.AsSpan(offset + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // IHDR holds width and height in bytes 0 to 7, then bit depth at 8, colour type at
                // 9 and interlacing at 12.
                if (body[8] != 8) throw new InvalidDataException("Only 8-bit PNG files are read here.");
                colourType = body[9];
                if (body[12] != 0) throw new InvalidDataException("Interlaced PNG files are not read here.");
            }
            else if (type == "IDAT")
            {
                idat.Write(body);
            }
            else if (type == "IEND")
            {
                break;
            }
            // Length, type and checksum take 4 bytes each besides the body: IHDR with its 13 bytes
            // moves the offset from 8 to 33.
            offset += 12 + length;
        }
        // Without an IHDR chunk the colour type is still 0 and the file is refused here.
        var channels = colourType switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"PNG colour type {colourType} is not read here.") };
        idat.Position = 0;
        using var inflater = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        var bytes = raw.ToArray();
        var stride = width * channels;
        var current = new byte[stride];
        // Starts as zeros, which is what the filters expect above the first row.
        var previous = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // Each row has one filter byte before its pixels, hence stride + 1.
            var row = y * (stride + 1);
            var filter = bytes[row];
            for (var i = 0; i < stride; i++)
            {
                var x = bytes[row + 1 + i];
                // a is the same channel one pixel to the left, b the byte above, c the one above
                // left; left of the row's start they count as 0.
                var a = i >= channels ? current[i - channels] : 0;
                var b = previous[i];
                var c = i >= channels ? previous[i - channels] : 0;
                // The sums wrap at 256, as PNG filters require: 200 + 100 gives 44. The average in
                // filter 3 is taken on ints before that.
                current[i] = filter switch
                {
                    0 => x,
                    1 => (byte)(x + a),
                    2 => (byte)(x + b),
                    3 => (byte)(x + (a + b) / 2),
                    4 => (byte)(x + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                };
            }
            for (var px = 0; px < width; px++)
            {
                var o = (y * width + px) * 4;
                rgba[o] = current[px * channels];
                rgba[o + 1] = current[px * channels + 1];
                rgba[o + 2] = current[px * channels + 2];
                rgba[o + 3] = channels == 4 ? current[px * channels + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        return new PngImage(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        // Picks the neighbour nearest to p. For a = 10, b = 20, c = 12, p is 18 and the distances
        // are 8, 2 and 6, so b wins. Ties must go to a, then b, or the decoded rows drift.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
