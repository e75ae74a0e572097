namespace QuillHaven.Desktop.Rendering;

/// <summary>
/// Builds every mipmap level of an RGBA picture on the CPU, one after the other in one buffer, as
/// rlgl's texture upload takes them. (Asking the driver to make them costs a quarter second on the
/// first picture under software GL, which kept the first frame of a scene off the screen.) Levels
/// average their four parents weighted by alpha, so transparent pixels do not darken the edges.
/// </summary>
internal static class MipChain
{
    /// <summary>Levels down to 1 × 1, each half the last (rounded down, at least 1).</summary>
    public static int LevelCount(int width, int height)
    {
        int n = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            n++;
        }
        return n;
    }

    public static byte[] Build(byte[] level0, int width, int height, out int levels)
    {
        levels = LevelCount(width, height);
        long total = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += (long)w * h * 4;
        var all = new byte[total];
        Buffer.BlockCopy(level0, 0, all, 0, width * height * 4);
        int src = 0, sw = width, sh = height;
        int dst = width * height * 4;
        for (int i = 1; i < levels; i++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            Halve(all, src, sw, sh, dst, dw, dh);
            src = dst;
            dst += dw * dh * 4;
            sw = dw;
            sh = dh;
        }
        return all;
    }

    private static void Halve(byte[] px, int src, int sw, int sh, int dst, int dw, int dh)
    {
        for (int y = 0; y < dh; y++)
        {
            int y0 = Math.Min(sh - 1, y * 2), y1 = Math.Min(sh - 1, y * 2 + 1);
            for (int x = 0; x < dw; x++)
            {
                int x0 = Math.Min(sw - 1, x * 2), x1 = Math.Min(sw - 1, x * 2 + 1);
                int a = src + (y0 * sw + x0) * 4, b = src + (y0 * sw + x1) * 4, c = src + (y1 * sw + x0) * 4, d = src + (y1 * sw + x1) * 4;
                int wa = px[a + 3], wb = px[b + 3], wc = px[c + 3], wd = px[d + 3];
                int wsum = wa + wb + wc + wd;
                int o = dst + (y * dw + x) * 4;
                for (int k = 0; k < 3; k++)
                {
                    px[o + k] = wsum == 0
                        ? (byte)((px[a + k] + px[b + k] + px[c + k] + px[d + k] + 2) / 4)
                        : (byte)((px[a + k] * wa + px[b + k] * wb + px[c + k] * wc + px[d + k] * wd + wsum / 2) / wsum);
                }
                px[o + 3] = (byte)((wsum + 2) / 4);
            }
        }
    }
}
