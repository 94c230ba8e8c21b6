namespace Nuvela.Engine.Raylib;

/// <summary>
/// Gives fully transparent pixels the colour of their nearest visible neighbours before upload.
/// Filtering and mipmaps blend transparent texels into edges; with straight alpha their colour
/// (usually black) would otherwise show as a dark fringe around every smoothly drawn sprite.
/// </summary>
internal static class AlphaBleed
{
    private const byte Unset = 0;
    private const byte Queued = 1;
    private const byte Coloured = 2;

    /// <summary>The pixels to upload: the same array when nothing is transparent, else a bled copy.</summary>
    public static byte[] Apply(byte[] rgba, int width, int height)
    {
        var count = width * height;
        var anyClear = false;
        var anyVisible = false;
        for (var i = 0; i < count && !(anyClear && anyVisible); i++)
        {
            if (rgba[i * 4 + 3] == 0) anyClear = true;
            else anyVisible = true;
        }
        if (!anyClear || !anyVisible) return rgba;

        var px = (byte[])rgba.Clone();
        var state = new byte[count];
        var queue = new int[count];
        int head = 0, tail = 0;
        for (var i = 0; i < count; i++)
            if (rgba[i * 4 + 3] != 0) state[i] = Coloured;
        for (var i = 0; i < count; i++)
        {
            if (state[i] != Unset || !HasColouredNeighbour(state, i, width, height)) continue;
            state[i] = Queued;
            queue[tail++] = i;
        }
        // Ring by ring outwards: a ring takes its colour only from rings finished before it.
        while (head < tail)
        {
            var ringEnd = tail;
            for (var q = head; q < ringEnd; q++) FillFromNeighbours(px, state, queue[q], width, height);
            for (var q = head; q < ringEnd; q++) state[queue[q]] = Coloured;
            for (var q = head; q < ringEnd; q++)
            {
                var i = queue[q];
                int x = i % width, y = i / width;
                if (x > 0) Enqueue(i - 1);
                if (x < width - 1) Enqueue(i + 1);
                if (y > 0) Enqueue(i - width);
                if (y < height - 1) Enqueue(i + width);
            }
            head = ringEnd;
        }
        return px;

        void Enqueue(int j)
        {
            if (state[j] != Unset) return;
            state[j] = Queued;
            queue[tail++] = j;
        }
    }

    private static bool HasColouredNeighbour(byte[] state, int i, int width, int height)
    {
        int x = i % width, y = i / width;
        return (x > 0 && state[i - 1] == Coloured) || (x < width - 1 && state[i + 1] == Coloured)
            || (y > 0 && state[i - width] == Coloured) || (y < height - 1 && state[i + width] == Coloured);
    }

    private static void FillFromNeighbours(byte[] px, byte[] state, int i, int width, int height)
    {
        int x = i % width, y = i / width;
        int r = 0, g = 0, b = 0, n = 0;
        if (x > 0) Add(i - 1);
        if (x < width - 1) Add(i + 1);
        if (y > 0) Add(i - width);
        if (y < height - 1) Add(i + width);
        if (n == 0) return;
        px[i * 4] = (byte)(r / n);
        px[i * 4 + 1] = (byte)(g / n);
        px[i * 4 + 2] = (byte)(b / n);

        void Add(int j)
        {
            if (state[j] != Coloured) return;
            r += px[j * 4];
            g += px[j * 4 + 1];
            b += px[j * 4 + 2];
            n++;
        }
    }
}
