namespace Vaultrun.Platform;

/// <summary>
/// An event's handlers in a list with room, for events that are joined and left in play (a character
/// switch, a reinforcement coming in): a multicast delegate makes a new one each time it is combined.
/// Raised as a delegate is: the handlers there when the raise began, in the order they joined; one that
/// leaves during a raise is still called in it, one that joins is not. The latest of equal handlers leaves first.
/// </summary>
public sealed class Handlers<T> where T : Delegate
{
    private T?[] _items = new T?[4];
    private int _count;
    private int _raising;
    private bool _leftDuringRaise;

    public int Count => _count;

    public void Add(T? handler)
    {
        if (handler is null) return;
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count++] = handler;
    }

    public void Remove(T? handler)
    {
        if (handler is null) return;
        for (var i = _count - 1; i >= 0; i--)
        {
            if (_items[i] is not { } h || !h.Equals(handler)) continue;
            if (_raising > 0)
            {
                // Still called in this raise; gone once it is over.
                _pendingRemoval ??= new List<int>(4);
                if (!_pendingRemoval.Contains(i))
                {
                    _pendingRemoval.Add(i);
                    _leftDuringRaise = true;
                    return;
                }
                continue;
            }
            Array.Copy(_items, i + 1, _items, i, _count - i - 1);
            _items[--_count] = null;
            return;
        }
    }

    private List<int>? _pendingRemoval;

    /// <summary>Starts a raise: the number of handlers to call, read with <see cref="this[int]"/>; end it with <see cref="EndRaise"/>.</summary>
    public int BeginRaise()
    {
        _raising++;
        return _count;
    }

    public T this[int index] => _items[index]!;

    public void EndRaise()
    {
        if (--_raising > 0 || !_leftDuringRaise) return;
        _leftDuringRaise = false;
        _pendingRemoval!.Sort();
        for (var k = _pendingRemoval.Count - 1; k >= 0; k--)
        {
            var i = _pendingRemoval[k];
            Array.Copy(_items, i + 1, _items, i, _count - i - 1);
            _items[--_count] = null;
        }
        _pendingRemoval.Clear();
    }
}
