/*
 * Packs RGBA pictures into PNG bytes and reads such bytes back. Encode sends the header, text,
 * pixel and end parts through Chunk, which frames each with its length and a checksum from Crc.
 * Decode walks the same framing, checks the same checksum, gathers the compressed pieces and hands
 * them to Unfilter, which inflates them and rebuilds the rows. The signature and the checksum
 * table are the only shared data, and neither is written after it is set up.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace CampusLife.Engine;

/// <summary>
/// PNG files of our own pictures: writes 8-bit RGBA (with text entries), reads back 8-bit RGB
/// and RGBA without interlacing, every filter, checking each chunk's checksum. Anything else,
/// a damaged file or one over <see cref="MaxSide"/> pixels a side, reads as null.
/// </summary>
public static class PngImage
{
    /// <summary>The largest width or height read.</summary>
    public const int MaxSide = 2048;

    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>The picture as a PNG file, with <paramref name="text"/> as its text entries (keyword, value; Latin-1).</summary>
    public static byte[] Encode(ViewPicture picture, IReadOnlyDictionary<string, string>? text = null)
    {
        ArgumentNullException.ThrowIfNull(picture);
        // The row loop takes Width * 4 bytes per row straight from Rgba, so a partly filled
        // picture must be refused first.
        if (!picture.IsWhole)
        {
            throw new ArgumentException("the picture's pixels do not fill it", nameof(picture));
        }

        using var file = new MemoryStream();
        file.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, picture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), picture.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(file, "IHDR", header);
        foreach (var (key, value) in text ?? new Dictionary<string, string>())
        {
            // A zero byte parts keyword from value, and Decode splits at the first one, so a
            // keyword must not be empty or contain a zero.
            Chunk(file, "tEXt", [.. Encoding.Latin1.GetBytes(key), 0, .. Encoding.Latin1.GetBytes(value)]);
        }

        using (var packed = new MemoryStream())
        {
            // Closing the compressor writes out its last bytes, so this block must end before the
            // packed bytes are taken.
            using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            {
                var stride = picture.Width * 4;
                for (var y = 0; y < picture.Height; y++)
                {
                    z.WriteByte(0); // no filter
                    z.Write(picture.Rgba, y * stride, stride);
                }
            }

            Chunk(file, "IDAT", packed.ToArray());
        }

        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>The picture in <paramref name="png"/> (as RGBA) and its text entries; null when it is not a PNG this reads.</summary>
    public static ViewPicture? Decode(ReadOnlySpan<byte> png, out Dictionary<string, string> text)
    {
        // Set before any return, so callers get a dictionary even with a null picture; it may then
        // hold entries read before the failure.
        text = [];
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature))
        {
            return null;
        }

        int width = 0, height = 0, channels = 0;
        using var data = new MemoryStream();
        var at = Signature.Length;
        var ended = false;
        while (!ended)
        {
            // The smallest chunk is 12 bytes: length, type and checksum of 4 each. Data that runs
            // out before an IEND chunk ends here as null.
            if (at + 12 > png.Length)
            {
                return null;
            }

            var length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            // 12L makes the sum 64-bit, so a length near the int limit cannot wrap round and pass.
            if (length < 0 || at + 12L + length > png.Length)
            {
                return null;
            }

            // The checksum covers type and body but not the length field.
            var typeAndBody = png.Slice(at + 4, 4 + length);
            if (BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + length)..]) != Crc(typeAndBody))
            {
                return null;
            }

            var type = Encoding.ASCII.GetString(typeAndBody[..4]);
            var body = typeAndBody[4..];
            switch (type)
            {
                case "IHDR":
                    if (length != 13)
                    {
                        return null;
                    }

                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    // Zero marks an unsupported colour type, and at the end of the walk also a
                    // missing header.
                    channels = body[9] switch { 2 => 3, 6 => 4, _ => 0 };
                    // The side limit also keeps the int sizes in Unfilter small: at most (2048 * 4
                    // + 1) * 2048 = 16,779,264 bytes.
                    if (width is < 1 or > MaxSide || height is < 1 or > MaxSide || body[8] != 8 || channels == 0 || body[10] != 0 || body[11] != 0 || body[12] != 0)
                    {
                        return null;
                    }

                    break;
                case "tEXt":
                    var zero = body.IndexOf((byte)0);
                    // Skips entries with no separator (-1) or an empty keyword (0). A repeated
                    // keyword keeps its last value.
                    if (zero > 0)
                    {
                        text[Encoding.Latin1.GetString(body[..zero])] = Encoding.Latin1.GetString(body[(zero + 1)..]);
                    }

                    break;
                case "IDAT":
                    // Several IDAT chunks are pieces of one compressed stream, so they are joined
                    // before inflating.
                    data.Write(body);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }

            // Chunk types not handled above are stepped over once their checksum has matched.
            at += 12 + length;
        }

        return channels == 0 ? null : Unfilter(data.ToArray(), width, height, channels);
    }

    private static ViewPicture? Unfilter(byte[] packed, int width, int height, int channels)
    {
        var stride = width * channels;
        // Each row carries a leading filter byte: a 2 × 2 RGB picture has a stride of 6 and needs
        // 14 bytes.
        var raw = new byte[(stride + 1) * height];
        try
        {
            using var z = new ZLibStream(new MemoryStream(packed), CompressionMode.Decompress);
            var read = 0;
            int n;
            // One read may return less than asked, so it repeats until the buffer is full or the
            // stream ends.
            while (read < raw.Length && (n = z.Read(raw, read, raw.Length - read)) > 0)
            {
                read += n;
            }

            if (read < raw.Length)
            {
                return null;
            }
        }
        catch (InvalidDataException)
        {
            return null;
        }

        var rows = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan((y * (stride + 1)) + 1, stride);
            var row = rows.AsSpan(y * stride, stride);
            var up = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var i = 0; i < stride; i++)
            {
                // Left, above and above-left bytes of the same channel, taken from rebuilt output,
                // so rows must run downwards and bytes left to right; outside the picture they
                // count as 0.
                int a = i >= channels ? row[i - channels] : 0, b = up[i], c = i >= channels ? up[i - channels] : 0;
                // The cast keeps the low 8 bits, as the filters require: 200 + 100 = 300 gives 44.
                row[i] = (byte)(src[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => -1000,
                });
            }

            // An unknown filter rejects the whole picture, so the filler values just written never
            // leave this method.
            if (filter > 4)
            {
                return null;
            }
        }

        if (channels == 4)
        {
            return new ViewPicture(width, height, rows);
        }

        var rgba = new byte[width * height * 4];
        for (int p = 0, q = 0; p < rows.Length; p += 3, q += 4)
        {
            (rgba[q], rgba[q + 1], rgba[q + 2], rgba[q + 3]) = (rows[p], rows[p + 1], rows[p + 2], 255);
        }

        return new ViewPicture(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20, 15 the
    /// estimate is 15, so c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream file, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, body.Length);
        file.Write(four);
        var typeAndBody = new byte[4 + body.Length];
        Encoding.ASCII.GetBytes(type, typeAndBody);
        body.CopyTo(typeAndBody.AsSpan(4));
        file.Write(typeAndBody);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc(typeAndBody));
        file.Write(four);
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        }

        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Each entry is its index after eight shift steps: 128 shifts down to 1 in seven, and the
    /// eighth gives 0xEDB88320.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
