using System.Buffers;

namespace KPoint.Platform;

/// <summary>
/// A copy of a list to walk while the walk may change the list, in an array borrowed from the shared pool so that
/// waking and sleeping objects during play allocates nothing. Dispose gives the array back.
/// </summary>
internal readonly ref struct PooledSnapshot<T> where T : class
{
    private readonly T[] _array;
    private readonly int _count;

    private PooledSnapshot(IReadOnlyList<T> list)
    {
        _count = list.Count;
        _array = _count == 0 ? [] : ArrayPool<T>.Shared.Rent(_count);
        for (int i = 0; i < _count; i++) _array[i] = list[i];
    }

    public static PooledSnapshot<T> Of(IReadOnlyList<T> list) => new(list);

    public ReadOnlySpan<T> Items => _array.AsSpan(0, _count);

    public void Dispose()
    {
        if (_count > 0) ArrayPool<T>.Shared.Return(_array, clearArray: true);
    }
}
