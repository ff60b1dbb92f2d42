namespace Ridgehaul.Backend.Audio;

/// <summary>Values named by a small integer; freed indices are reused so the list stays as long as the most ever alive at once.</summary>
internal sealed class Slots<T> where T : struct
{
    private readonly List<T> _items = new();
    private readonly List<bool> _used = new();
    private readonly Stack<int> _free = new();

    public T this[int index] => _used[index] ? _items[index] : throw new ArgumentException($"Slot {index} is not in use", nameof(index));

    public int Count => _items.Count - _free.Count;

    public int Add(T item)
    {
        if (_free.TryPop(out int index))
        {
            _items[index] = item;
            _used[index] = true;
            return index;
        }
        _items.Add(item);
        _used.Add(true);
        return _items.Count - 1;
    }

    public T Remove(int index)
    {
        var item = this[index];
        _items[index] = default;
        _used[index] = false;
        _free.Push(index);
        return item;
    }
}
