// PNG pictures read and written in managed code, with the size checked before any pixel is allocated.
using System.Buffers.Binary;
using System.IO.Compression;
using Platform.Core;
using Platform.Rendering;

namespace Platform.Net;

/// <summary>
/// Decodes PNG files from untrusted sources into <see cref="Picture"/>s and encodes pictures as PNG.
/// The header's width and height are checked against a bound before anything is allocated, the
/// inflated data may not exceed what that size needs, and every chunk's length and checksum are
/// checked, so a truncated, damaged or oversized file fails with a reason instead of taking memory or
/// time. Supported: every colour type at 8 bits, palettes at 1 to 8 bits, 16-bit channels (narrowed);
/// interlaced files are refused.
/// </summary>
public static class PngCodec
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>
    /// Returns null with a reason in the error for input that is refused, or the picture with an
    /// empty error. A bound of zero or less means 4096 per side. DecodeCore reports its own
    /// refusals by returning; only the inflater's exception for corrupt data is turned into an
    /// error here.
    /// </summary>
    public static Picture? Decode(byte[] data, string name, int maxSide, out string error)
    {
        try
        {
            return DecodeCore(data, name, maxSide <= 0 ? 4096 : maxSide, out error);
        }
        catch (InvalidDataException e)
        {
            error = "damaged compressed data: " + e.Message;
            return null;
        }
    }

    /// <summary>
    /// Emits one header, one data chunk and the end chunk, built wholly in memory. Pixels are
    /// written as four 8-bit channels whatever the picture holds, so Decode reads them back through
    /// the default case of Pixel.
    /// </summary>
    public static byte[] Encode(Picture picture)
    {
        using var output = new MemoryStream();
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, picture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], picture.Height);
        // Depth 8 and colour type 6. Bytes 10 to 12 stay zero, and DecodeCore accepts a header
        // only when byte 12 is zero.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(output, "IHDR", header);

        int stride = picture.Width * 4;
        // Each row carries one extra leading byte for its filter number: 2×3 pixels give a stride
        // of 8 and 27 bytes in all.
        var raw = new byte[(stride + 1) * picture.Height];
        for (int y = 0; y < picture.Height; y++)
        {
            int row = y * (stride + 1);
            raw[row] = 1; // Sub: each byte less the one four to its left
            for (int x = 0; x < picture.Width; x++)
            {
                var c = picture[x, y];
                // The first pixel has no left neighbour, so it is stored less zero, matching
                // Unfilter, which adds 0 for the first bytes of a row.
                var left = x > 0 ? picture[x - 1, y] : default;
                int o = row + 1 + (x * 4);
                // The difference wraps modulo 256 and Unfilter wraps it back: 10 after 250 is
                // stored as 16, and 250 + 16 = 266 becomes 10 again.
                raw[o] = (byte)(c.R - left.R);
                raw[o + 1] = (byte)(c.G - left.G);
                raw[o + 2] = (byte)(c.B - left.B);
                raw[o + 3] = (byte)(c.A - left.A);
            }
        }

        using (var packed = new MemoryStream())
        {
            // The compressor must be disposed before the bytes are taken, because disposal writes
            // out the rest of the stream.
            using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                z.Write(raw);
            }

            WriteChunk(output, "IDAT", packed.ToArray());
        }

        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    /// <summary>
    /// Walks the chunks first, gathering header, palette, transparency and compressed data, and
    /// only then inflates, undoes the row filters and converts pixel by pixel.
    /// </summary>
    private static Picture? DecodeCore(byte[] data, string name, int maxSide, out string error)
    {
        error = string.Empty;
        if (data.Length < Signature.Length || !data.AsSpan(0, Signature.Length).SequenceEqual(Signature))
        {
            error = "not a PNG picture";
            return null;
        }

        // A width of 0 doubles as "no header seen yet", since an accepted header has a width of at
        // least 1.
        int width = 0, height = 0, depth = 0, colourType = -1;
        Rgba[]? palette = null;
        byte[]? transparency = null;
        using var compressed = new MemoryStream();
        int pos = Signature.Length;
        bool ended = false;
        while (!ended)
        {
            // Twelve bytes is the smallest chunk: length, type and checksum of four bytes each
            // around an empty body. Data that runs out before the end chunk also stops here.
            if (pos + 12 > data.Length)
            {
                error = "truncated";
                return null;
            }

            uint length = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos));
            // Checked before the casts to int below, and summed as long so a huge length cannot
            // wrap. With 100 bytes of data, position 33 and length 60, 33 + 12 + 60 = 105 is
            // refused.
            if (length > int.MaxValue || pos + 12 + (long)length > data.Length)
            {
                error = "truncated";
                return null;
            }

            var type = data.AsSpan(pos + 4, 4);
            var body = data.AsSpan(pos + 8, (int)length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos + 8 + (int)length));
            // The checksum covers the type and the body, but not the length field.
            if (Crc(data.AsSpan(pos + 4, 4 + (int)length)) != crc)
            {
                error = "damaged (checksum of a chunk does not match)";
                return null;
            }

            pos += 12 + (int)length;
            if (Is(type, "IHDR"))
            {
                if (body.Length != 13)
                {
                    error = "damaged header";
                    return null;
                }

                // Read unsigned into a long, so a value with the top bit set is a large number
                // that the bound refuses, not a negative one.
                long w = BinaryPrimitives.ReadUInt32BigEndian(body);
                long h = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                if (w <= 0 || h <= 0 || w > maxSide || h > maxSide)
                {
                    error = $"declares {w}×{h} pixels; at most {maxSide}×{maxSide} are shown";
                    return null;
                }

                width = (int)w;
                height = (int)h;
                depth = body[8];
                colourType = body[9];
                if (body[12] != 0)
                {
                    error = "interlaced pictures are not supported";
                    return null;
                }

                if (!Supported(colourType, depth))
                {
                    error = $"colour type {colourType} at {depth} bits is not supported";
                    return null;
                }
            }
            else if (width == 0)
            {
                error = "damaged: the header is not the first chunk";
                return null;
            }
            else if (Is(type, "PLTE"))
            {
                // Three bytes make an entry; an incomplete one at the end is dropped.
                palette = new Rgba[body.Length / 3];
                for (int i = 0; i < palette.Length; i++)
                {
                    palette[i] = new Rgba(body[i * 3], body[(i * 3) + 1], body[(i * 3) + 2]);
                }
            }
            else if (Is(type, "tRNS"))
            {
                // Kept raw because its meaning depends on the colour type: one grey value for type
                // 0, one alpha per palette entry for type 3.
                transparency = body.ToArray();
            }
            else if (Is(type, "IDAT"))
            {
                // The data chunks are pieces of a single compressed stream, so they are joined
                // before inflating.
                compressed.Write(body);
            }
            else if (Is(type, "IEND"))
            {
                ended = true;
            }
        }

        if (colourType == 3 && palette == null)
        {
            error = "damaged: a palette picture without a palette";
            return null;
        }

        int channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int bitsPerPixel = channels * depth;
        // Rows are padded to whole bytes: 5 pixels at 2 bits are 10 bits, so (10 + 7) / 8 = 2
        // bytes.
        int stride = ((width * bitsPerPixel) + 7) / 8;
        long expected = (long)(stride + 1) * height;
        var raw = new byte[expected];
        compressed.Position = 0;
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            int read = 0;
            while (read < raw.Length)
            {
                // A read may return fewer bytes than asked, hence the loop; zero means the stream
                // ended before the size given by the header was reached.
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0)
                {
                    error = "truncated pixel data";
                    return null;
                }

                read += n;
            }
        }

        // Filters look back one whole pixel, but at least one byte: for 4-bit palette pixels 4 / 8
        // is 0 and becomes 1.
        if (!Unfilter(raw, stride, height, Math.Max(1, bitsPerPixel / 8)))
        {
            error = "damaged: unknown row filter";
            return null;
        }

        var picture = new Picture(name, width, height);
        for (int y = 0; y < height; y++)
        {
            var row = raw.AsSpan((y * (stride + 1)) + 1, stride);
            for (int x = 0; x < width; x++)
            {
                picture[x, y] = Pixel(row, x, colourType, depth, palette, transparency);
            }
        }

        picture.Repeat = false;
        return picture;
    }

    private static bool Supported(int colourType, int depth) => colourType switch
    {
        0 => depth is 8 or 16,
        2 or 4 or 6 => depth is 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        _ => false,
    };

    /// <summary>
    /// 16-bit samples are stored high byte first, so reading the byte at the sample's offset
    /// narrows it: 0x1234 becomes 0x12.
    /// </summary>
    private static Rgba Pixel(ReadOnlySpan<byte> row, int x, int colourType, int depth, Rgba[]? palette, byte[]? transparency)
    {
        int step = depth == 16 ? 2 : 1;
        switch (colourType)
        {
            case 0:
            {
                byte g = row[x * step];
                // At 16 bits the full sample is compared, not the narrowed one, so a shade sharing
                // only the high byte stays opaque.
                bool clear = transparency is { Length: >= 2 } && BinaryPrimitives.ReadUInt16BigEndian(transparency) == (depth == 16 ? BinaryPrimitives.ReadUInt16BigEndian(row[(x * 2)..]) : g);
                return new Rgba(g, g, g, clear ? (byte)0 : (byte)255);
            }

            case 2:
            {
                int o = x * 3 * step;
                return new Rgba(row[o], row[o + step], row[o + (2 * step)]);
            }

            case 3:
            {
                int perByte = 8 / depth;
                // The leftmost pixel sits in the highest bits. At depth 2, x = 5 is in byte 1 with
                // shift 8 - 2 - 2 = 4.
                int shift = 8 - depth - ((x % perByte) * depth);
                int index = (row[x / perByte] >> shift) & ((1 << depth) - 1);
                // DecodeCore has refused type 3 without a palette. An index past its end gives
                // black, and one past the transparency list is opaque.
                var c = index < palette!.Length ? palette[index] : new Rgba(0, 0, 0);
                byte a = transparency != null && index < transparency.Length ? transparency[index] : (byte)255;
                return new Rgba(c.R, c.G, c.B, a);
            }

            case 4:
            {
                int o = x * 2 * step;
                return new Rgba(row[o], row[o], row[o], row[o + step]);
            }

            default:
            {
                int o = x * 4 * step;
                return new Rgba(row[o], row[o + step], row[o + (2 * step)], row[o + (3 * step)]);
            }
        }
    }

    /// <summary>
    /// Works in place, top to bottom and left to right, because each prediction needs neighbours
    /// that are already restored. The filter bytes themselves stay in the buffer.
    /// </summary>
    private static bool Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (int y = 0; y < height; y++)
        {
            int start = y * (stride + 1);
            byte filter = raw[start];
            var row = raw.AsSpan(start + 1, stride);
            // The row above begins one byte after its own filter byte: with stride 8 and y = 2,
            // start is 18 and the span covers 10 to 17.
            var up = y > 0 ? raw.AsSpan(start - stride, stride) : Span<byte>.Empty;
            for (int i = 0; i < stride; i++)
            {
                int a = i >= bpp ? row[i - bpp] : 0;
                int b = y > 0 ? up[i] : 0;
                int c = y > 0 && i >= bpp ? up[i - bpp] : 0;
                int add = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => -1,
                };
                // Valid predictions lie between 0 and 255, so a negative one can only mean an
                // unknown filter number.
                if (add < 0)
                {
                    return false;
                }

                row[i] = (byte)(row[i] + add);
            }
        }

        return true;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and b is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static bool Is(ReadOnlySpan<byte> type, string name) =>
        type[0] == name[0] && type[1] == name[1] && type[2] == name[2] && type[3] == name[3];

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        // Type and body are put in one buffer because the checksum runs over both; the length
        // written before them counts the body alone.
        var typed = new byte[4 + body.Length];
        for (int i = 0; i < 4; i++)
        {
            typed[i] = (byte)type[i];
        }

        body.CopyTo(typed.AsSpan(4));
        output.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        output.Write(word);
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes)
        {
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        }

        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Entry n is the result of shifting the byte n through eight single-bit steps, which lets Crc
    /// handle a whole byte with one lookup.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
