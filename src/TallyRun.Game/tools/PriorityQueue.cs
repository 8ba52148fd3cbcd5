using System.Collections;
using System.Diagnostics.CodeAnalysis;

/// <summary>
/// A priority queue kept as a binary heap in an array whose capacity is fixed at construction: the element that
/// compares lowest sits at the root and comes out first. Popping or peeking an empty queue and pushing into a full
/// one throw <see cref="InvalidOperationException"/> rather than reading stale slots or growing behind the caller.
/// Enumerating pops every element and pushes each back as it is yielded, so a full enumeration leaves the queue
/// as it was and one abandoned early leaves only the elements already yielded.
/// </summary>
[SuppressMessage("Naming", "CA1711:Identifiers should not have incorrect suffix", Justification = "A priority queue is what it is.")]
public sealed class PriorityQueue<T> : IEnumerable<T>
{
    private readonly IComparer<T>? _comparer;
    private readonly int _type;
    private readonly T[] _heap;
    private int _sz;

    /// <summary>A queue ordered by the comparer, lowest first.</summary>
    public PriorityQueue(int maxSize, IComparer<T> comparer)
        : this(maxSize)
    {
        ArgumentNullException.ThrowIfNull(comparer);
        _comparer = comparer;
    }

    /// <summary>A queue ordered by the elements' own comparison: smallest first for type 0, largest first otherwise.</summary>
    public PriorityQueue(int maxSize, int type)
        : this(maxSize)
    {
        if (!typeof(IComparable<T>).IsAssignableFrom(typeof(T)) && !typeof(IComparable).IsAssignableFrom(typeof(T)))
        {
            throw new ArgumentException($"{typeof(T).Name} has no comparison of its own; give the queue a comparer.", nameof(type));
        }

        _type = type;
    }

    private PriorityQueue(int maxSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxSize);
        _heap = new T[maxSize];
    }

    public int Count => _sz;

    public void Push(T x)
    {
        if (_sz == _heap.Length)
        {
            throw new InvalidOperationException($"The priority queue is full: it holds its capacity of {_heap.Length} elements.");
        }

        var i = _sz++;
        while (i > 0)
        {
            var parent = (i - 1) / 2;
            if (Compare(_heap[parent], x) <= 0)
            {
                break;
            }

            _heap[i] = _heap[parent];
            i = parent;
        }

        _heap[i] = x;
    }

    public T Pop()
    {
        ThrowIfEmpty();
        var root = _heap[0];
        var last = _heap[--_sz];
        _heap[_sz] = default!;
        var i = 0;
        while ((2 * i) + 1 < _sz)
        {
            var child = (2 * i) + 1;
            if (child + 1 < _sz && Compare(_heap[child + 1], _heap[child]) < 0)
            {
                child++;
            }

            if (Compare(_heap[child], last) >= 0)
            {
                break;
            }

            _heap[i] = _heap[child];
            i = child;
        }

        if (_sz > 0)
        {
            _heap[i] = last;
        }

        return root;
    }

    public T Peek()
    {
        ThrowIfEmpty();
        return _heap[0];
    }

    public bool Contains(T x)
    {
        for (var i = 0; i < _sz; i++)
        {
            if (Equals(x, _heap[i]))
            {
                return true;
            }
        }

        return false;
    }

    public void Clear()
    {
        while (_sz > 0)
        {
            Pop();
        }
    }

    /// <summary>The elements in priority order; the queue is left whole afterwards.</summary>
    public T[] ToArray()
    {
        var array = new T[_sz];
        var i = 0;
        foreach (var element in this)
        {
            array[i++] = element;
        }

        return array;
    }

    public IEnumerator<T> GetEnumerator()
    {
        var drained = new List<T>(_sz);
        while (_sz > 0)
        {
            drained.Add(Pop());
        }

        foreach (var element in drained)
        {
            Push(element);
            yield return element;
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private int Compare(T x, T y)
    {
        if (_comparer is not null)
        {
            return _comparer.Compare(x, y);
        }

        return _type == 0 ? Comparer<T>.Default.Compare(x, y) : Comparer<T>.Default.Compare(y, x);
    }

    private void ThrowIfEmpty()
    {
        if (_sz == 0)
        {
            throw new InvalidOperationException("The priority queue is empty.");
        }
    }
}
