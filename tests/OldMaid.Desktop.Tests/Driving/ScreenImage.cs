/*
 * Holds a picture as one flat array of bytes, three per pixel, row after row, so that tests can
 * look at colours and compare screenshots. Capture writes a window to a file and hands it to Load,
 * which runs ImageMagick twice, once for the size and once for the pixels. The constructor is
 * private and Load checks the array's length first, which the index arithmetic in the other
 * methods relies on.
 */
namespace OldMaid.Desktop.Tests.Driving;

/// <summary>A screenshot's pixels (8-bit RGB), read through ImageMagick.</summary>
public sealed class ScreenImage
{
    private readonly byte[] rgb;

    private ScreenImage(string path, int width, int height, byte[] rgb)
    {
        Path = path;
        Width = width;
        Height = height;
        this.rgb = rgb;
    }

    public string Path { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Captures a window with ImageMagick's import.</summary>
    public static ScreenImage Capture(string display, string windowId, string path)
    {
        Tools.Run(display, "import", "-window", windowId, path);
        return Load(path);
    }

    public static ScreenImage Load(string path)
    {
        var size = Tools.Run("", "identify", "-format", "%w %h", path).Split(' ');
        // Raw RGB output has no header, which is why the size is asked for separately.
        var (bytes, _) = Tools.RunBytes("", "convert", path, "-depth", "8", "rgb:-");
        int w = int.Parse(size[0]), h = int.Parse(size[1]);
        if (bytes.Length != w * h * 3) throw new InvalidDataException($"{path}: expected {w * h * 3} bytes of pixels, got {bytes.Length}");
        return new ScreenImage(path, w, h, bytes);
    }

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        // At a width of 100, pixel (5, 2) starts at (2 * 100 + 5) * 3 = 615. An x of Width or more
        // would land in a following row.
        var i = (y * Width + x) * 3;
        return (rgb[i], rgb[i + 1], rgb[i + 2]);
    }

    /// <summary>
    /// A negative w or h stretches the area from x0 or y0 to the right or bottom edge.
    /// </summary>
    public int DistinctColours(int x0 = 0, int y0 = 0, int w = -1, int h = -1)
    {
        if (w < 0) w = Width - x0;
        if (h < 0) h = Height - y0;
        var set = new HashSet<int>();
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                var (r, g, b) = Pixel(x, y);
                // Packs the channels into one int so that equal colours collide: (1, 2, 3) becomes
                // 0x010203.
                set.Add(r << 16 | g << 8 | b);
            }
        }
        return set.Count;
    }

    /// <summary>The mean difference per channel from a picture of the same size, 0 to 255.</summary>
    public double MeanDifference(ScreenImage other)
    {
        // Equal sizes mean equally long arrays, so one index serves both below.
        if ((other.Width, other.Height) != (Width, Height)) throw new ArgumentException($"{other.Path} is {other.Width}x{other.Height}, {Path} is {Width}x{Height}");
        long sum = 0;
        for (var i = 0; i < rgb.Length; i++) sum += Math.Abs(rgb[i] - other.rgb[i]);
        return (double)sum / rgb.Length;
    }
}
