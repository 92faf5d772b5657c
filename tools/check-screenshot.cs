// Tells whether a screenshot of the game shows a picture or a flat screen: it reads the PNG
// (8-bit RGB or RGBA, as the game writes them), counts its colours at 5 bits a channel and
// fails when there are 32 or fewer, or one colour covers 90% of it or more.
// usage: dotnet run tools/check-screenshot.cs -- SHOT.png [WIDTHxHEIGHT]
using System.Buffers.Binary;
using System.IO.Compression;

if (args.Length < 1)
{
    Console.Error.WriteLine("usage: check-screenshot.cs SHOT.png [WIDTHxHEIGHT]");
    return 2;
}

var bytes = File.ReadAllBytes(args[0]);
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
            Console.Error.WriteLine($"{args[0]}: only 8-bit RGB or RGBA without interlacing is read");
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

if (args.Length > 1 && args[1] != $"{width}x{height}")
{
    Console.Error.WriteLine($"{args[0]}: {width}x{height}, not {args[1]}");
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
Console.WriteLine($"{args[0]}: {width}x{height}, {counts.Count} colours, the commonest covers {commonest:P0}{(flat ? ": FLAT" : string.Empty)}");
return flat ? 1 : 0;

static int Paeth(int a, int b, int c)
{
    var p = a + b - c;
    int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
    return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
}
