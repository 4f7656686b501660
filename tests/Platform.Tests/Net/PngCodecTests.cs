/*
 * Checks that PngCodec restores what it encoded and refuses damaged or oversized data with a
 * fitting reason. The bad inputs are either a valid encoding that was cut or altered, or files put
 * together by Png and Chunk. Those carry correct checksums, so that the decoder gets past them to
 * the fault being tested.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Platform.Core;
using Platform.Net;
using Platform.Rendering;

namespace Platform.Tests.Net;

public sealed class PngCodecTests
{
    [Fact]
    public void APictureSurvivesEncodingAndDecoding()
    {
        // Unequal sides make a mix-up of width and height show.
        var p = new Picture("p", 37, 21);
        for (int y = 0; y < p.Height; y++)
        {
            for (int x = 0; x < p.Width; x++)
            {
                // Each channel follows its own formula, so swapped channels or axes change the
                // result. No value wraps: the largest are 36 × 7 = 252 and 20 × 11 = 220.
                p[x, y] = new Rgba((byte)(x * 7), (byte)(y * 11), (byte)(x ^ y), (byte)(255 - x));
            }
        }

        var back = PngCodec.Decode(PngCodec.Encode(p), "back", 64, out var error);
        Assert.True(back != null, error);
        Assert.Equal(p.Pixels, back.Pixels);
    }

    [Fact]
    public void HostilePicturesAreRefusedBeforeTheyCostMemory()
    {
        var good = PngCodec.Encode(Solid(16, 16));
        // Byte 40 lies past the signature and header chunk (8 + 25 = 33 bytes), in the type of the
        // next chunk, which its checksum covers. At four bytes a pixel, 100000×100000 would take
        // 40 GB. 4096×16 is small in area but breaks the side limit. The bomb's size is allowed,
        // yet it unpacks to 1000 bytes where over 16 million are needed.
        var cases = new (string What, byte[] Data, string Reason)[]
        {
            ("truncated", good[..(good.Length / 2)], "truncated"),
            ("not a picture", "GIF89a not really"u8.ToArray(), "not a PNG picture"),
            ("bit flipped", Flip(good, 40), "checksum"),
            ("huge declared size", Header(100_000, 100_000), "declares 100000×100000"),
            ("over the side limit", Header(4096, 16), "at most 2048×2048"),
            ("bomb", Bomb(2048, 2048), "truncated pixel data"),
        };
        foreach (var (what, data, reason) in cases)
        {
            // This counter only grows, so a buffer already collected still shows up in the
            // difference.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var picture = PngCodec.Decode(data, what, 2048, out var error);
            Assert.True(picture == null, what + " decoded");
            Assert.Contains(reason, error, StringComparison.Ordinal);
            // The bomb declares an acceptable size, so memory for its pixels may be taken before
            // the shortage is noticed.
            if (what != "bomb")
            {
                Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1_000_000, what + " took memory");
            }
        }
    }

    private static Picture Solid(int w, int h)
    {
        var p = new Picture("s", w, h);
        p.Fill(new Rgba(1, 2, 3));
        return p;
    }

    private static byte[] Flip(byte[] data, int at)
    {
        // Works on a copy, leaving the shared good picture intact.
        var copy = (byte[])data.Clone();
        copy[at] ^= 0x10;
        return copy;
    }

    // A valid signature and header (with a correct checksum) claiming the given size, and no pixels.
    private static byte[] Header(int w, int h) => Png(w, h, null);

    // A header of a real size and a tiny compressed stream of zeros far too short for it.
    private static byte[] Bomb(int w, int h)
    {
        var packed = new MemoryStream();
        // The stream must be closed before ToArray, since closing writes out the last compressed
        // bytes; the final argument keeps the memory stream open for that.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, true))
        {
            z.Write(new byte[1000]);
        }

        return Png(w, h, packed.ToArray());
    }

    private static byte[] Png(int w, int h, byte[]? pixels)
    {
        var ms = new MemoryStream();
        ms.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var body = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(body, w);
        BinaryPrimitives.WriteInt32BigEndian(body.AsSpan(4), h);
        // Eight bits per channel, colour type 6 (RGBA). The three bytes after it stay 0, the
        // standard compression and filter and no interlacing.
        body[8] = 8;
        body[9] = 6;
        Chunk(ms, "IHDR", body);
        if (pixels != null)
        {
            Chunk(ms, "IDAT", pixels);
        }

        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        var len = new byte[4];
        // The length counts the body alone, while the checksum below covers type and body
        // together.
        BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
        s.Write(len);
        var typed = new byte[4 + body.Length];
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(typed, 0);
        body.CopyTo(typed, 4);
        s.Write(typed);
        // The CRC-32 that PNG prescribes, worked out bit by bit: it starts with all bits set and
        // is inverted when written. A wrong value would have the decoder complain of the checksum
        // instead of the size or pixel data.
        uint c = 0xFFFFFFFF;
        foreach (var b in typed)
        {
            c ^= b;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }
        }

        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, c ^ 0xFFFFFFFF);
        s.Write(crc);
    }
}
