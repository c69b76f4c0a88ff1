using System.Runtime.CompilerServices;

namespace OldMaid.Desktop.Rendering;

/// <summary>
/// Premultiplied alpha and a full mipmap chain made on the CPU, so a worker thread can do what
/// glGenerateMipmap would otherwise do on the drawing thread (slowly, under a software GL). Pixels
/// are bytes, <c>channels</c> to a pixel with alpha last; levels follow each other as GL and raylib
/// expect: each side halved and rounded down, never below 1, down to 1x1.
/// </summary>
internal static class Mipmaps
{
    /// <summary>Bytes of the image and all its smaller levels, and how many levels that is.</summary>
    public static int ChainLength(int width, int height, int channels, out int levels)
    {
        levels = 1;
        var total = width * height * channels;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h * channels;
        }
        return total;
    }

    /// <summary>Multiplies each colour byte by its pixel's alpha; true when every pixel is opaque.</summary>
    // Fully optimised from the first call: these loops run at start-up, before tiering would get to them.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Premultiply(Span<byte> pixels, int channels)
    {
        var all = 255;
        for (var i = 0; i + channels <= pixels.Length; i += channels)
        {
            var a = pixels[i + channels - 1];
            all &= a;
            for (var c = 0; c < channels - 1; c++) pixels[i + c] = (byte)((pixels[i + c] * a + 127) / 255);
        }
        return all == 255;
    }

    /// <summary>Fills every level after the first, which <paramref name="chain"/> holds at its start, each the area average of the one above.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static unsafe void Fill(Span<byte> chain, int width, int height, int channels)
    {
        if (chain.Length < ChainLength(width, height, channels, out var levels)) throw new ArgumentException("too short for the chain", nameof(chain));
        fixed (byte* data = chain)
        {
            var from = data;
            for (int level = 1, w = width, h = height; level < levels; level++)
            {
                int dw = Math.Max(1, w / 2), dh = Math.Max(1, h / 2);
                var to = from + w * h * channels;
                if (w == 2 * dw && h == 2 * dh) Halve(from, w, to, dw, dh, channels);
                else Shrink(from, w, h, to, dw, dh, channels);
                from = to;
                w = dw;
                h = dh;
            }
        }
    }

    /// <summary>The common case, even sides: each target pixel is the mean of a 2x2 block.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static unsafe void Halve(byte* from, int sw, byte* to, int dw, int dh, int channels)
    {
        var stride = sw * channels;
        for (var y = 0; y < dh; y++)
        {
            var top = from + 2 * y * stride;
            var bottom = top + stride;
            var o = to + y * dw * channels;
            for (var x = 0; x < dw * channels; x += channels)
            {
                var i = 2 * x;
                for (var c = 0; c < channels; c++)
                    o[x + c] = (byte)((top[i + c] + top[i + channels + c] + bottom[i + c] + bottom[i + channels + c] + 2) >> 2);
            }
        }
    }

    /// <summary>Odd sides: each target pixel averages the source pixels under it, weighted by how much of each it covers.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static unsafe void Shrink(byte* from, int sw, int sh, byte* to, int dw, int dh, int channels)
    {
        var columns = Spans(sw, dw);
        var rows = Spans(sh, dh);
        Span<float> sum = stackalloc float[channels];
        for (var y = 0; y < dh; y++)
        {
            for (var x = 0; x < dw; x++)
            {
                sum.Clear();
                foreach (var (row, wy) in rows[y])
                {
                    var line = from + row * sw * channels;
                    foreach (var (column, wx) in columns[x])
                    {
                        var pixel = line + column * channels;
                        var weight = wx * wy;
                        for (var c = 0; c < channels; c++) sum[c] += pixel[c] * weight;
                    }
                }
                var o = to + (y * dw + x) * channels;
                for (var c = 0; c < channels; c++) o[c] = (byte)Math.Min(255, (int)(sum[c] + 0.5f));
            }
        }
    }

    /// <summary>For each target pixel, the source pixels it covers and the share of each.</summary>
    private static (int Index, float Weight)[][] Spans(int source, int target)
    {
        var spans = new (int, float)[target][];
        var step = (double)source / target;
        for (var i = 0; i < target; i++)
        {
            double start = i * step, end = (i + 1) * step;
            var list = new List<(int, float)>(3);
            for (var s = (int)start; s < Math.Min(source, (int)Math.Ceiling(end)); s++)
            {
                var overlap = Math.Min(end, s + 1) - Math.Max(start, s);
                if (overlap > 0) list.Add((s, (float)(overlap / step)));
            }
            spans[i] = [.. list];
        }
        return spans;
    }
}
