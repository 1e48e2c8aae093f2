namespace Swish.Latency;

/// <summary>
/// Finds the resting ball in a frame of the gameplay scene: the biggest patch of the ball's orange in the lower
/// third. A low hoop's red rim shares the ball's red, and its lit edge gets as much green: the ball's orange
/// alone has far less blue than green, and the rim's pixels are never the biggest patch.
/// </summary>
internal static class BallFinder
{
    /// <summary>The ball's bounding box in <paramref name="pixels"/> (0xRRGGBB, rows from the top), or an empty region when there is none.</summary>
    public static Region Find(int[] pixels, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pixels.Length, width * height);
        var top = height / 3 * 2;
        var seen = new bool[width * height];
        var stack = new Stack<int>();
        var best = default(Region);
        var bestCount = 0;
        for (var start = top * width; start < width * height; start++)
        {
            if (seen[start] || !IsBall(pixels[start]))
            {
                continue;
            }
            // One patch: its pixels joined side by side.
            int x0 = width, y0 = height, x1 = -1, y1 = -1, count = 0;
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var at = stack.Pop();
                int x = at % width, y = at / width;
                count++;
                (x0, x1, y0, y1) = (Math.Min(x0, x), Math.Max(x1, x), Math.Min(y0, y), Math.Max(y1, y));
                Visit(x > 0 ? at - 1 : -1);
                Visit(x < width - 1 ? at + 1 : -1);
                Visit(y > top ? at - width : -1);
                Visit(y < height - 1 ? at + width : -1);
            }
            if (count > bestCount)
            {
                bestCount = count;
                best = new Region(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
            }
        }
        return best;

        void Visit(int at)
        {
            if (at >= 0 && !seen[at] && IsBall(pixels[at]))
            {
                seen[at] = true;
                stack.Push(at);
            }
        }
    }

    /// <summary>The ball's orange, lit or in shade: green half of red or so, blue well under half of green.</summary>
    internal static bool IsBall(int p)
    {
        int r = (p >> 16) & 255, g = (p >> 8) & 255, b = p & 255;
        return r > 150 && g * 100 > r * 35 && g * 100 < r * 80 && b * 100 < g * 45;
    }
}
