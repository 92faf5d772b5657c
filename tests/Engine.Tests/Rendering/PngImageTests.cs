namespace CampusLife.Engine.Tests.Rendering;

/// <summary>
/// The PNG files of the save pictures: what is written reads back exactly with its text, files
/// of other encoders (every row filter) read right, and damaged or unsupported files read as
/// nothing instead of throwing.
/// </summary>
public sealed class PngImageTests
{
    // 7×5 RGBA written by a separate small encoder: rows filtered none, sub, up, average, Paeth
    // in turn, the picture data split over two chunks, a text entry "note".
    private const string FiveFilters = "iVBORw0KGgoAAAANSUhEUgAAAAcAAAAFCAYAAACJmvbYAAAAEXRFWHRub3RlAGZpdmUgZmlsdGVyc+xl038AAAAKSURBVHjaY2Bg0Dihyqr6ltgsAAAAb0lEQVRx3ktE41q+rsbdKQEaT3bWary+t0XjEyO3uMZJVVZhdlV+IJYEYmUg1gVic2F2Jm5xBqACYSBWA2JLIPYB4nggLmJkFtMTSZPgU2OREDZgkZCwZJGQdWaRUDrDIqEexsIC1skK1MmPrBOCAbVOF+3mMvFGAAAAAElFTkSuQmCC";

    // The same 7×5 picture without its alpha, as ImageMagick writes RGB (adaptive filters, with
    // its colour chunks, time and text entries).
    private const string ImageMagickRgb = "iVBORw0KGgoAAAANSUhEUgAAAAcAAAAFCAIAAAAG+GGPAAAABGdBTUEAALGPC/xhBQAAACBjSFJNAAB6JgAAgIQAAPoAAACA6AAAdTAAAOpgAAA6mAAAF3CculE8AAAABmJLR0QA/wD/AP+gvaeTAAAAB3RJTUUH6wEDFiIfrZNTqAAAADxJREFUCNdjZGDQUGVlUOVnUJVkUFVmUNVlUDVnYOEWZ+BmFebmF+YWRyC4qBq3OAIhi1rCUBGaqA8EAQC35wkLs6wsLQAAACV0RVh0ZGF0ZTpjcmVhdGUAMjAyNy0wMS0wM1QyMjozNDozMSswMDowMK6s19IAAAAldEVYdGRhdGU6bW9kaWZ5ADIwMjctMDEtMDNUMjI6MzQ6MzErMDA6MDDf8W9uAAAAAElFTkSuQmCC";

    private static byte[] Expected(bool alpha)
    {
        var rgba = new List<byte>();
        for (var y = 0; y < 5; y++)
        {
            for (var x = 0; x < 7; x++)
            {
                rgba.AddRange([(byte)(((x * 37) + (y * 11)) % 256), (byte)(((x * x * 5) + (y * 23)) % 256), (byte)(((x * y * 19) + 40) % 256), alpha ? (byte)((200 + (x * 7) + y) % 256) : (byte)255]);
            }
        }

        return [.. rgba];
    }

    [Fact]
    public void A_written_picture_reads_back_pixel_for_pixel_with_its_text()
    {
        var random = new Random(7);
        var rgba = new byte[33 * 17 * 4];
        random.NextBytes(rgba);
        var picture = new ViewPicture(33, 17, rgba);

        var read = PngImage.Decode(PngImage.Encode(picture, new Dictionary<string, string> { ["campuslife-saved-at"] = "2027-01-03T22:00:00.0000000Z" }), out var text);

        Assert.Equal((33, 17), (read!.Width, read.Height));
        Assert.Equal(rgba, read.Rgba);
        Assert.Equal("2027-01-03T22:00:00.0000000Z", text["campuslife-saved-at"]);
    }

    [Theory]
    [InlineData(FiveFilters, true)]
    [InlineData(ImageMagickRgb, false)]
    public void Files_of_other_encoders_read_right_whatever_the_row_filters(string file, bool alpha)
    {
        var read = PngImage.Decode(Convert.FromBase64String(file), out var text);

        Assert.Equal((7, 5), (read!.Width, read.Height));
        Assert.Equal(Expected(alpha), read.Rgba);
        if (alpha)
        {
            Assert.Equal("five filters", text["note"]);
        }
    }

    public static TheoryData<string> Damage => ["empty", "not a png", "truncated", "a byte flipped in the pixels", "16 bits a channel", "grey", "interlaced", "too wide", "no pixels"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_unsupported_file_reads_as_nothing(string damage)
    {
        var png = Convert.FromBase64String(FiveFilters);
        byte[] bytes = damage switch
        {
            "empty" => [],
            "not a png" => "{\"UserName\":\"\"}"u8.ToArray(),
            "truncated" => png[..(png.Length / 2)],
            "a byte flipped in the pixels" => Flip(png, png.Length - 30),
            "16 bits a channel" => WithHeader(png, 8, 16),
            "grey" => WithHeader(png, 9, 0),
            "interlaced" => WithHeader(png, 12, 1),
            "too wide" => WithHeader(png, 0, 0x7F),
            _ => Cut(png, "IDAT"),
        };

        Assert.Null(PngImage.Decode(bytes, out _));
    }

    private static byte[] Flip(byte[] png, int at)
    {
        var copy = (byte[])png.Clone();
        copy[at] ^= 0x40;
        return copy;
    }

    // Changes one byte of the header and gives the header a right checksum again, so only the
    // changed meaning is refused.
    private static byte[] WithHeader(byte[] png, int offset, byte value)
    {
        var copy = (byte[])png.Clone();
        copy[16 + offset] = value;
        var crc = Crc(copy.AsSpan(12, 17));
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(29), crc);
        return copy;
    }

    private static byte[] Cut(byte[] png, string type)
    {
        var kept = new List<byte>(png[..8]);
        for (var at = 8; at < png.Length;)
        {
            var length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            if (System.Text.Encoding.ASCII.GetString(png, at + 4, 4) != type)
            {
                kept.AddRange(png.AsSpan(at, 12 + length).ToArray());
            }

            at += 12 + length;
        }

        return [.. kept];
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c ^= b;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
        }

        return c ^ 0xFFFFFFFFu;
    }
}
