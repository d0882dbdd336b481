/*
 * Decodes a PNG file into RGBA bytes, row by row from the top, without an imaging library. Read
 * walks the chunks, takes the size and format from IHDR and gathers the IDAT data, which is one
 * zlib stream even when split over several chunks. It then undoes each row's filter using the row
 * before it and widens RGB to RGBA. Formats it doesn't handle end in an InvalidDataException.
 */
using System.IO.Compression;

namespace Vaultrun.Tests.Desktop;

/// <summary>Reads 8-bit RGB and RGBA PNGs (what the game saves) into RGBA pixels, for checking screenshots.</summary>
public static class PngReader
{
    public static (int Width, int Height, byte[] Rgba) Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[1] != 'P' || data[2] != 'N' || data[3] != 'G') throw new InvalidDataException("not a PNG");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        for (var at = 8; at + 8 <= data.Length;)
        {
            var len = (data[at] << 24) | (data[at + 1] << 16) | (data[at + 2] << 8) | data[at + 3];
            var type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            if (type == "IHDR")
            {
                width = BigEndian(data, at + 8);
                height = BigEndian(data, at + 12);
                if (data[at + 16] != 8 || data[at + 20] != 0 || data[at + 18] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs are read here");
                channels = data[at + 17] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {data[at + 17]} is not read here") };
            }
            else if (type == "IDAT") idat.Write(data, at + 8, len);
            else if (type == "IEND") break;
            // A chunk is 4 bytes of length, 4 of type, the data and a 4-byte checksum, so one with
            // 13 data bytes takes 25.
            at += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row is stored with one filter byte in front, hence stride + 1.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);
        var pixels = new byte[width * height * 4];
        var prev = new byte[stride];
        var cur = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, cur, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // a is the same channel one pixel to the left, b the one above and c the one above
                // left. Outside the image they count as 0, which is why prev starts as zeros for
                // the first row.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                // The cast keeps the low 8 bits, as PNG filters add modulo 256: 250 + 10 gives 4.
                cur[i] = (byte)(cur[i] + filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, 4 => Paeth(a, b, c), _ => throw new InvalidDataException("bad filter") });
            }
            for (var x = 0; x < width; x++)
            {
                pixels[(y * width + x) * 4] = cur[x * channels];
                pixels[(y * width + x) * 4 + 1] = cur[x * channels + 1];
                pixels[(y * width + x) * 4 + 2] = cur[x * channels + 2];
                pixels[(y * width + x) * 4 + 3] = channels == 4 ? cur[x * channels + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return (width, height, pixels);
    }

    private static int BigEndian(byte[] d, int at) => (d[at] << 24) | (d[at + 1] << 16) | (d[at + 2] << 8) | d[at + 3];

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 15 the estimate is 15, the distances are 5, 5 and 0, and c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
