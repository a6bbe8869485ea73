namespace Kestro.Engine;

/// <summary>Hands out rectangles of a square, in rows of about equal height.</summary>
internal sealed class ShelfPacker(int size)
{
    private const int HeightStep = 4;

    // For each row height, the free end of the row that is being filled.
    private readonly Dictionary<int, (int x, int y)> openShelves = [];
    private int usedHeight;

    public int size { get; } = size;

    public bool TryPlace(int width, int height, out int x, out int y)
    {
        int shelfHeight = (height + HeightStep - 1) / HeightStep * HeightStep;
        x = y = 0;
        if (!openShelves.TryGetValue(shelfHeight, out (int x, int y) free) || free.x + width > size)
        {
            if (width > size || usedHeight + shelfHeight > size)
                return false;

            free = (0, usedHeight);
            usedHeight += shelfHeight;
        }

        (x, y) = free;
        openShelves[shelfHeight] = (x + width, y);
        return true;
    }
}
