namespace Tolvo.Engine.Desktop;

/// <summary>Orders a frame's canvas items so that the picture stays the same but items of one texture draw together:
/// an item only moves ahead of earlier ones it does not overlap.</summary>
/// <remarks>Each item gets a layer: one above every earlier item it overlaps that uses another texture, level with
/// overlapped items of its own. Items are drawn by layer, then texture, then their place in the list; two items that
/// overlap never share a layer unless they share a texture, and then they keep their order.</remarks>
internal sealed class UiDrawOrder
{
    const int IndexBits = 20;
    const int TextureBits = 22;

    Rect[] _bounds = new Rect[64];
    uint[] _textures = new uint[64];
    int[] _layers = new int[64];
    int[] _items = new int[64];
    long[] _keys = new long[64];
    int _count;
    bool _sorted;

    /// <summary>Items added since the last clear.</summary>
    public int Count => _count;

    public void Clear()
    {
        _count = 0;
        _sorted = false;
    }

    /// <summary>Adds an item: its index in the draw list, its bounds on screen as drawn and the texture it samples; an item
    /// whose bounds miss the screen is left out.</summary>
    public void Add(int item, Rect bounds, uint texture, in Rect screen)
    {
        if (!bounds.Overlaps(screen)) return;
        if (_count == _bounds.Length) Grow();
        int layer = 0;
        for (int j = 0; j < _count; j++)
        {
            if (!_bounds[j].Overlaps(bounds)) continue;
            int above = _textures[j] == texture ? _layers[j] : _layers[j] + 1;
            if (above > layer) layer = above;
        }
        _bounds[_count] = bounds;
        _textures[_count] = texture;
        _layers[_count] = layer;
        _items[_count] = item;
        _count++;
        _sorted = false;
    }

    /// <summary>The draw-list index of the item drawn at a place in the new order.</summary>
    public int ItemAt(int place)
    {
        Sort();
        return _items[(int)(_keys[place] & ((1L << IndexBits) - 1))];
    }

    /// <summary>The texture of the item drawn at a place in the new order.</summary>
    public uint TextureAt(int place)
    {
        Sort();
        return _textures[(int)(_keys[place] & ((1L << IndexBits) - 1))];
    }

    void Sort()
    {
        if (_sorted) return;
        _sorted = true;
        for (int i = 0; i < _count; i++)
            _keys[i] = ((long)_layers[i] << (IndexBits + TextureBits)) | ((long)(_textures[i] & ((1u << TextureBits) - 1)) << IndexBits) | (uint)i;
        Array.Sort(_keys, 0, _count);
    }

    void Grow()
    {
        int size = _bounds.Length * 2;
        Array.Resize(ref _bounds, size);
        Array.Resize(ref _textures, size);
        Array.Resize(ref _layers, size);
        Array.Resize(ref _items, size);
        Array.Resize(ref _keys, size);
    }
}
