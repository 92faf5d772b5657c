// Tells whether a screenshot of the game shows a picture or a flat screen: it reads the PNG
// (8-bit RGB or RGBA, as the game writes them), counts its colours at 5 bits a channel and
// fails when there are 32 or fewer, or one colour covers 90% of it or more.
// usage: dotnet run tools/check-screenshot.cs -- SHOT.png [WIDTHxHEIGHT]
//        dotnet run tools/check-screenshot.cs -- --self-test   (a flat and a busy picture it makes
//        itself must be judged flat and not flat, so the check cannot pass everything)
using System.Buffers.Binary;
using System.IO.Compression;

if (args.Length < 1)
{
    Console.Error.WriteLine("usage: check-screenshot.cs SHOT.png [WIDTHxHEIGHT] | --self-test");
    return 2;
}

if (args[0] == "--self-test")
{
    var dir = Directory.CreateTempSubdirectory("check-screenshot-").FullName;
    try
    {
        var flat = Path.Combine(dir, "flat.png");
        var busy = Path.Combine(dir, "busy.png");
        File.WriteAllBytes(flat, Png(320, 180, (x, y) => (40, 90, 160)));
        File.WriteAllBytes(busy, Png(320, 180, (x, y) => ((x * 7) % 256, (y * 11) % 256, ((x + y) * 5) % 256)));
        var ok = Judge(flat, "320x180") == 1 && Judge(busy, "320x180") == 0 && Judge(busy, "640x360") == 1;
        Console.WriteLine(ok ? "self-test: flat, busy and wrong-size pictures judged right" : "self-test: FAILED");
        return ok ? 0 : 1;
    }
    finally
    {
        Directory.Delete(dir, recursive: true);
    }
}

return Judge(args[0], args.Length > 1 ? args[1] : null);

// 0 for a picture, 1 for a flat one or one of another size, 2 for a file it cannot read.
static int Judge(string path, string? size)
{
    var bytes = File.ReadAllBytes(path);
    int width = 0, height = 0, channels = 0;
    using var idat = new MemoryStream();
    for (var at = 8; at + 8 <= bytes.Length;)
    {
        var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
        var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
        var data = bytes.AsSpan(at + 8, length);
        if (type == "IHDR")
        {
            width = BinaryPrimitives.ReadInt32BigEndian(data);
            height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
            if (data[8] != 8 || data[9] is not (2 or 6) || data[12] != 0)
            {
                Console.Error.WriteLine($"{path}: only 8-bit RGB or RGBA without interlacing is read");
                return 2;
            }

            channels = data[9] == 6 ? 4 : 3;
        }
        else if (type == "IDAT")
        {
            idat.Write(data);
        }

        at += 12 + length;
    }

    if (size != null && size != $"{width}x{height}")
    {
        Console.Error.WriteLine($"{path}: {width}x{height}, not {size}");
        return 1;
    }

    idat.Position = 0;
    var raw = new MemoryStream();
    using (var z = new ZLibStream(idat, CompressionMode.Decompress))
    {
        z.CopyTo(raw);
    }

    // Undo the per-row filters (none, sub, up, average, Paeth).
    var stride = width * channels;
    var src = raw.ToArray();
    var pixels = new byte[stride * height];
    for (var y = 0; y < height; y++)
    {
        var filter = src[y * (stride + 1)];
        for (var x = 0; x < stride; x++)
        {
            int v = src[(y * (stride + 1)) + 1 + x];
            int a = x >= channels ? pixels[(y * stride) + x - channels] : 0;
            int b = y > 0 ? pixels[((y - 1) * stride) + x] : 0;
            int c = x >= channels && y > 0 ? pixels[((y - 1) * stride) + x - channels] : 0;
            v += filter switch
            {
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => Paeth(a, b, c),
                _ => 0,
            };
            pixels[(y * stride) + x] = (byte)v;
        }
    }

    var counts = new Dictionary<int, int>();
    for (var i = 0; i < pixels.Length; i += channels)
    {
        var key = (pixels[i] >> 3 << 10) | (pixels[i + 1] >> 3 << 5) | (pixels[i + 2] >> 3);
        counts[key] = counts.GetValueOrDefault(key) + 1;
    }

    var commonest = counts.Values.Max() / (double)(width * height);
    var flat = counts.Count <= 32 || commonest >= 0.9;
    Console.WriteLine($"{path}: {width}x{height}, {counts.Count} colours, the commonest covers {commonest:P0}{(flat ? ": FLAT" : string.Empty)}");
    return flat ? 1 : 0;
}

// An 8-bit RGB PNG with every row unfiltered.
static byte[] Png(int width, int height, Func<int, int, (int R, int G, int B)> colour)
{
    var raw = new MemoryStream();
    for (var y = 0; y < height; y++)
    {
        raw.WriteByte(0);
        for (var x = 0; x < width; x++)
        {
            var (r, g, b) = colour(x, y);
            raw.Write([(byte)r, (byte)g, (byte)b]);
        }
    }

    var packed = new MemoryStream();
    using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
    {
        raw.Position = 0;
        raw.CopyTo(z);
    }

    var header = new byte[13];
    BinaryPrimitives.WriteInt32BigEndian(header, width);
    BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
    header[8] = 8; // bits per channel
    header[9] = 2; // RGB
    var png = new MemoryStream();
    png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
    foreach (var (type, data) in new[] { ("IHDR", header), ("IDAT", packed.ToArray()), ("IEND", Array.Empty<byte>()) })
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        png.Write(System.Text.Encoding.ASCII.GetBytes(type));
        png.Write(data);
        png.Write([0, 0, 0, 0]); // the reader here does not check the checksum
    }

    return png.ToArray();
}

static int Paeth(int a, int b, int c)
{
    var p = a + b - c;
    int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
    return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
}
