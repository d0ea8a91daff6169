/*
 * Writes the icon files into a temporary folder and reads them back byte by byte, so the container
 * formats are checked apart from the code that wrote them. Each test runs IconCommand.Write
 * afresh, then takes one output: the theme PNGs, the Windows icon or the macOS icon. The PNGs are
 * compared with the drawing pixel for pixel, while the two icon containers are walked entry by
 * entry and only the header of each embedded PNG is read, through PngSize.
 */
using System.Buffers.Binary;
using System.Text;
using Raylib_cs;
using Shiftpoint.Desktop.Packaging;
using Shiftpoint.Tests.Storage;

namespace Shiftpoint.Desktop.Tests;

public class IconFilesTests
{
    /// <summary>Each theme PNG decodes (by the window library's own reader) to the drawing of its size, and its chunks are whole.</summary>
    [Fact]
    public unsafe void The_theme_pictures_decode_to_the_drawing_at_each_size()
    {
        using var folder = new TempFolder();
        IconCommand.Write(folder.Path);
        foreach (int size in IconArt.Sizes)
        {
            byte[] png = File.ReadAllBytes(Path.Combine(folder.Path, "hicolor", $"{size}x{size}", "apps", "shiftpoint.png"));
            AssertChunksWhole(png);
            Image img = Raylib.LoadImageFromMemory(".png", png);
            try
            {
                // This has to pass before the next line, which reads size * size * 4 bytes of
                // native memory and relies on four bytes a pixel.
                Assert.Equal((size, size, PixelFormat.UncompressedR8G8B8A8), (img.Width, img.Height, img.Format));
                Assert.True(new ReadOnlySpan<byte>(img.Data, size * size * 4).SequenceEqual(IconArt.Draw(size)), $"{size} px picture differs from the drawing");
            }
            finally
            {
                // The pixels are native memory the garbage collector does not own, so they are
                // released even when an assertion throws.
                Raylib.UnloadImage(img);
            }
        }
    }

    [Fact]
    public void The_windows_icon_lists_each_picture_up_to_256_px_where_it_is()
    {
        using var folder = new TempFolder();
        IconCommand.Write(folder.Path);
        byte[] ico = File.ReadAllBytes(folder.File("shiftpoint.ico"));

        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        // Pictures start right after the 6-byte header and the 16-byte entries: with two entries,
        // at byte 38. From there, end follows the close of the last picture read.
        int end = 6 + 16 * count;
        for (int i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // The width is one byte, which cannot hold 256, so the format writes that size as 0.
            int size = entry[0] == 0 ? 256 : entry[0];
            Assert.Equal(entry[0], entry[1]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset);
            Assert.Equal(size, PngSize(ico.AsSpan(offset, length)));
            end = offset + length;
            sizes.Add(size);
        }
        // With each offset equal to the previous end, this leaves no gap, overlap or trailing byte
        // in the file.
        Assert.Equal(ico.Length, end);
        Assert.Equal(IconArt.Sizes.Where(s => s <= 256), sizes);
    }

    [Fact]
    public void The_macos_icon_holds_a_png_of_each_size_its_types_name()
    {
        using var folder = new TempFolder();
        IconCommand.Write(folder.Path);
        byte[] icns = File.ReadAllBytes(folder.File("shiftpoint.icns"));

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var found = new List<(string, int)>();
        // The first 8 bytes are the file's own tag and total length. An element's length counts
        // its own 8-byte header, hence length - 8 for the PNG and a step of the full length.
        for (int at = 8; at < icns.Length;)
        {
            string type = Encoding.ASCII.GetString(icns, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            found.Add((type, PngSize(icns.AsSpan(at + 8, length - 8))));
            at += length;
        }
        Assert.Equal([("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512)], found);
    }

    /// <summary>The width of a PNG that is also as tall, read from its header.</summary>
    private static int PngSize(ReadOnlySpan<byte> png)
    {
        Assert.True(png[..8].SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), "not a PNG");
        // Width follows the 8-byte signature and the header chunk's 4-byte length and 4-byte type,
        // so it sits at 16, with height at 20.
        int w = BinaryPrimitives.ReadInt32BigEndian(png[16..]);
        Assert.Equal(w, BinaryPrimitives.ReadInt32BigEndian(png[20..]));
        return w;
    }

    /// <summary>Every chunk's CRC is right (the window library's reader does not check them; other readers refuse a bad one).</summary>
    private static void AssertChunksWhole(byte[] png)
    {
        var types = new List<string>();
        for (int at = 8; at < png.Length;)
        {
            // The length counts the chunk's data only. The CRC covers type and data, so length + 4
            // bytes are summed from at + 4.
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            uint crc = 0xFFFFFFFF;
            foreach (byte b in png.AsSpan(at + 4, length + 4))
            {
                crc ^= b;
                // The bracket is all ones when the low bit is set and zero otherwise, so the
                // polynomial is applied only for a set bit, without a branch.
                for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (0u - (crc & 1)));
            }
            Assert.Equal(~crc, BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length)));
            types.Add(Encoding.ASCII.GetString(png, at + 4, 4));
            // Length, type and CRC take 12 bytes around the data, so an empty IEND still advances
            // by 12.
            at += 12 + length;
        }
        Assert.Equal(["IHDR", "IDAT", "IEND"], types);
    }
}
