/*
 * Checks the window icon in two forms: the raw pixels from WindowIcon.Draw, sampled through Pixel
 * at fractional positions, and the PNG file that the --write-icon option makes. Colours are
 * compared by loose channel limits, so a shade can shift a little without failing a test.
 */
using System.Buffers.Binary;
using Quorvel.Desktop.Window;
using Quorvel.Engine;

namespace Quorvel.Desktop.Tests.Window;

public class WindowIconTests
{
    private static (byte R, byte G, byte B, byte A) Pixel(byte[] rgba, int size, float u, float v)
    {
        // Four bytes a pixel, row by row with the sky end first. Both u and v must stay below 1:
        // at size 16, 0.99 gives 15, the last column or row, while v = 1 would index past the
        // array.
        int i = ((int)(v * size) * size + (int)(u * size)) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(256)]
    public void The_icon_is_a_rounded_tile_with_the_house_on_it(int size)
    {
        var rgba = WindowIcon.Draw(size);
        Assert.Equal(size * size * 4, rgba.Length);
        // Corners outside the rounded tile are see-through, the tile itself is solid.
        Assert.Equal(0, Pixel(rgba, size, 0f, 0f).A);
        Assert.Equal(0, Pixel(rgba, size, 0.99f, 0.99f).A);
        Assert.Equal(255, Pixel(rgba, size, 0.5f, 0.5f).A);
        // Size 16 stops here, so the roof, sky and ground colours are checked at 64 and 256 only.
        if (size < 64) return;
        var roof = Pixel(rgba, size, 0.58f, 0.42f);
        Assert.True(roof.R > 180 && roof.G < 100, $"roof {roof}");
        var sky = Pixel(rgba, size, 0.5f, 0.12f);
        Assert.True(sky.B > sky.R && sky.B > 200, $"sky {sky}");
        var ground = Pixel(rgba, size, 0.9f, 0.88f);
        Assert.True(ground.G > ground.R && ground.G > ground.B, $"ground {ground}");
    }

    [Fact]
    public void Write_icon_writes_a_png_of_the_icon_and_refuses_other_names()
    {
        Debug.WriteToConsole = false;
        using var folder = new TemporaryFolder();
        var path = Path.Combine(folder.Path, "share", "quorvel.png");
        var output = new StringWriter();
        Assert.Equal(0, Program.Run(["--write-icon", path], output, new StringWriter()));
        Assert.Contains("icon written to", output.ToString());

        var png = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        // A PNG starts with an 8-byte signature, then the header chunk's 4-byte length and 4-byte
        // type, which puts the big-endian width at byte 16 and the height at byte 20.
        Assert.Equal(256, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(256, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));

        var err = new StringWriter();
        Assert.Equal(2, Program.Run(["--write-icon", Path.Combine(folder.Path, "icon.ico")], new StringWriter(), err));
        Assert.Contains("--write-icon writes a PNG", err.ToString());
    }
}
