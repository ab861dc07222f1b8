namespace Inkdash.Engine;

/// <summary>
/// The order to draw a frame's items in, with as few texture switches as the layering allows. Items come in back to
/// front, each with its texture (a key; −1 for one that needs a state change of its own) and its bounds; an item
/// moves back to just after the last item of its texture when it overlaps nothing drawn since, so whatever overlaps
/// keeps its order and the picture is exactly the same. Arrays are reused: no allocation once grown.
/// </summary>
public sealed class DrawBatch
{
    /// <summary>How far back an item looks for its texture (keeps the cost linear on long lists).</summary>
    public const int Lookback = 48;

    private int[] _item = new int[256];
    private int[] _key = new int[256];
    private float[] _box = new float[256 * 4];

    public int Count { get; private set; }
    /// <summary>The index in the draw list of the k-th item to draw.</summary>
    public int this[int k] => _item[k];
    public int KeyAt(int k) => _key[k];

    /// <summary>Texture switches of the items in the order they were added (what drawing them as listed costs).</summary>
    public int SwitchesAsListed { get; private set; }
    private int _lastAddedKey = int.MinValue;

    public void Clear()
    {
        Count = 0;
        SwitchesAsListed = 0;
        _lastAddedKey = int.MinValue;
    }

    /// <summary>Texture switches in the batched order (every −1 item counts as one).</summary>
    public int Switches
    {
        get
        {
            int n = 0, last = int.MinValue;
            for (int k = 0; k < Count; k++)
            {
                if (_key[k] != last || _key[k] < 0) n++;
                last = _key[k];
            }
            return n;
        }
    }

    public void Add(int item, int key, float x0, float y0, float x1, float y1)
    {
        if (key != _lastAddedKey || key < 0) SwitchesAsListed++;
        _lastAddedKey = key;
        if (Count == _item.Length)
        {
            Array.Resize(ref _item, Count * 2);
            Array.Resize(ref _key, Count * 2);
            Array.Resize(ref _box, Count * 8);
        }
        int at = Count;
        if (key >= 0)
        {
            // walk back over what is drawn since the last item of this texture; stop at anything it overlaps
            int stop = Math.Max(0, Count - Lookback);
            for (int k = Count - 1; k >= stop; k--)
            {
                if (_key[k] == key) { at = k + 1; break; }
                int b = k * 4;
                // apart only when clearly apart (a box that is not a number overlaps everything)
                if (!(x1 < _box[b] || x0 > _box[b + 2] || y1 < _box[b + 1] || y0 > _box[b + 3])) break;
            }
        }
        if (at < Count)
        {
            Array.Copy(_item, at, _item, at + 1, Count - at);
            Array.Copy(_key, at, _key, at + 1, Count - at);
            Array.Copy(_box, at * 4, _box, at * 4 + 4, (Count - at) * 4);
        }
        _item[at] = item;
        _key[at] = key;
        int o = at * 4;
        _box[o] = x0; _box[o + 1] = y0; _box[o + 2] = x1; _box[o + 3] = y1;
        Count++;
    }
}
