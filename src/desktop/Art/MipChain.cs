namespace Quillhaven.Desktop.Art;

/// <summary>
/// The smaller copies of a picture that keep it smooth when drawn small, made on the CPU (on a worker thread,
/// once, kept in the raster cache) instead of by the GPU at every upload. Each level halves the sides of the
/// one before (rounding down, at least 1) down to 1 × 1, as GL lays them out; levels follow each other in one
/// array, the picture itself first.
/// </summary>
public static class MipChain
{
    /// <summary>Levels of a full chain for a picture of that size, the picture included.</summary>
    public static int FullLevels(int width, int height)
    {
        var levels = 1;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        return levels;
    }

    /// <summary>Bytes of the first <paramref name="levels"/> levels of RGBA8.</summary>
    public static long Bytes(int width, int height, int levels)
    {
        long total = 0;
        for (var i = 0; i < levels; i++)
        {
            total += (long)width * height * 4;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total;
    }

    /// <summary>The picture followed by every smaller level, each a box filter of the one before weighted by alpha (no dark rims).</summary>
    public static byte[] Build(int width, int height, ReadOnlySpan<byte> pixels)
    {
        var chain = new byte[Bytes(width, height, FullLevels(width, height))];
        pixels[..(width * height * 4)].CopyTo(chain);
        FillLevels(width, height, chain);
        return chain;
    }

    /// <summary>
    /// Makes every smaller level in place behind the picture at the start of <paramref name="chain"/> (an array
    /// of <see cref="Bytes"/> for the full chain, the rest zero), so a picture needs no second copy.
    /// </summary>
    public static void FillLevels(int width, int height, byte[] chain)
    {
        var levels = FullLevels(width, height);
        if (chain.Length != Bytes(width, height, levels))
            throw new ArgumentException($"{width}x{height} with every level needs {Bytes(width, height, levels)} bytes, not {chain.Length}.", nameof(chain));
        var source = 0;
        var target = width * height * 4;
        for (var level = 1; level < levels; level++)
        {
            var w = Math.Max(1, width / 2);
            var h = Math.Max(1, height / 2);
            Halve(chain.AsSpan(source, width * height * 4), width, height, chain.AsSpan(target, w * h * 4), w, h);
            source = target;
            target += w * h * 4;
            (width, height) = (w, h);
        }
    }

    private static void Halve(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh)
    {
        for (var y = 0; y < dh; y++)
        for (var x = 0; x < dw; x++)
        {
            int r = 0, g = 0, b = 0, a = 0;
            for (var dy = 0; dy < 2; dy++)
            for (var dx = 0; dx < 2; dx++)
            {
                var i = (Math.Min(2 * y + dy, sh - 1) * sw + Math.Min(2 * x + dx, sw - 1)) * 4;
                var alpha = src[i + 3];
                r += src[i] * alpha;
                g += src[i + 1] * alpha;
                b += src[i + 2] * alpha;
                a += alpha;
            }
            var o = (y * dw + x) * 4;
            dst[o + 3] = (byte)((a + 2) / 4);
            if (a == 0) continue; // clear stays clear (the array starts at zero)
            dst[o] = (byte)((r + a / 2) / a);
            dst[o + 1] = (byte)((g + a / 2) / a);
            dst[o + 2] = (byte)((b + a / 2) / a);
        }
    }
}
