namespace Desktop.Text;

/// <summary>
/// Packs rectangles into a square page in rows ("shelves"). A rectangle goes on the first shelf of similar
/// height with room left, else opens a new shelf below; glyphs of one size share shelves, so little is wasted.
/// </summary>
internal sealed class ShelfPacker
{
    private readonly List<(int Y, int Height, int X)> _shelves = new();
    private int _nextY;

    public ShelfPacker(int size, int gap = 1)
    {
        Size = size;
        Gap = gap;
    }

    public int Size { get; }
    public int Gap { get; }

    public void Reset()
    {
        _shelves.Clear();
        _nextY = 0;
    }

    public bool TryPack(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > Size || height > Size) return false;
        int w = width + Gap, h = height + Gap;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            // Shelves much taller than the rectangle are left for tall glyphs.
            if (s.Height < h || s.Height > h + h / 3 + 2 || s.X + w > Size + Gap) continue;
            x = s.X;
            y = s.Y;
            _shelves[i] = (s.Y, s.Height, s.X + w);
            return true;
        }
        if (_nextY + h > Size + Gap) return TryAnyShelf(w, h, out x, out y);
        x = 0;
        y = _nextY;
        _shelves.Add((_nextY, h, w));
        _nextY += h;
        return true;
    }

    // Once no new shelf fits, any shelf tall enough will do.
    private bool TryAnyShelf(int w, int h, out int x, out int y)
    {
        x = y = 0;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (s.Height < h || s.X + w > Size + Gap) continue;
            x = s.X;
            y = s.Y;
            _shelves[i] = (s.Y, s.Height, s.X + w);
            return true;
        }
        return false;
    }
}
