namespace Leapline.Platform;

/// <summary>How a query orders a path's children.</summary>
public enum DatabaseOrder
{
    ByKey = 0,
    ByValue = 1,
    ByChild = 2,
}

/// <summary>
/// A query on the children of one path: an order, optional inclusive bounds on what is ordered, and an
/// optional limit from the front or the back. Ties in value are broken by key. The answer always lists the
/// chosen children in ascending order.
/// </summary>
public sealed record DatabaseQuery
{
    public DatabaseOrder Order { get; init; } = DatabaseOrder.ByKey;
    /// <summary>The encoded key of the child ordered by, for <see cref="DatabaseOrder.ByChild"/>.</summary>
    public string? ChildKey { get; init; }
    /// <summary>Bounds in the store's form: a value, or for key order an encoded key.</summary>
    public object? StartAt { get; init; }
    public object? EndAt { get; init; }
    public bool HasStart { get; init; }
    public bool HasEnd { get; init; }
    public int? LimitFirst { get; init; }
    public int? LimitLast { get; init; }

    /// <summary>A query that can never answer anything is refused before it is sent.</summary>
    internal string? Problem()
    {
        if (LimitFirst is not null && LimitLast is not null) return "a query takes one limit, first or last";
        if (LimitFirst is < 1 || LimitLast is < 1) return "a limit must be at least 1";
        if (Order == DatabaseOrder.ByChild && string.IsNullOrEmpty(ChildKey)) return "ordering by a child needs its name";
        if (Order == DatabaseOrder.ByKey && (HasStart && StartAt is not string || HasEnd && EndAt is not string)) return "key bounds must be keys";
        if (StartAt is SortedDictionary<string, object?> || EndAt is SortedDictionary<string, object?>) return "bounds must be plain values";
        return null;
    }

    /// <summary>The children of <paramref name="value"/> that the query selects, in its order.</summary>
    internal List<DataSnapshot> Apply(object? value)
    {
        var items = new List<(string key, object? sort, object? v)>();
        if (value is SortedDictionary<string, object?> map)
            foreach (var (k, v) in map) items.Add((k, SortValue(k, v), v));
        var (lo, hi) = Select(items);
        var result = new List<DataSnapshot>(hi - lo);
        for (int i = lo; i < hi; i++) result.Add(new DataSnapshot(items[i].key, items[i].v));
        return result;
    }

    /// <summary>
    /// The keys a child-ordered query selects, in its order, from each child's key and the value of its
    /// ordering child (null when it has none; an object for an object): what a store that keeps children
    /// apart can choose by without reading every child whole.
    /// </summary>
    internal List<string> ChooseByChild(IEnumerable<(string key, object? orderedBy)> children)
    {
        var items = new List<(string key, object? sort, bool unused)>();
        foreach (var (k, c) in children) items.Add((k, c is SortedDictionary<string, object?> ? ObjectMarker : c, false));
        var (lo, hi) = Select(items);
        var keys = new List<string>(hi - lo);
        for (int i = lo; i < hi; i++) keys.Add(items[i].key);
        return keys;
    }

    /// <summary>Sorts the items by the query's order and answers the range its bounds and limit keep.</summary>
    private (int lo, int hi) Select<T>(List<(string key, object? sort, T v)> items)
    {
        items.Sort((a, b) =>
        {
            int c = Order == DatabaseOrder.ByKey ? 0 : DatabaseValue.Compare(a.sort, b.sort);
            return c != 0 ? c : string.CompareOrdinal(a.key, b.key);
        });
        int lo = 0, hi = items.Count;
        if (HasStart) while (lo < hi && CompareToBound(items[lo].sort, StartAt) < 0) lo++;
        if (HasEnd) while (hi > lo && CompareToBound(items[hi - 1].sort, EndAt) > 0) hi--;
        if (LimitFirst is int first && hi - lo > first) hi = lo + first;
        if (LimitLast is int last && hi - lo > last) lo = hi - last;
        return (lo, hi);
    }

    internal object? SortValue(string key, object? child) => Order switch
    {
        DatabaseOrder.ByKey => key,
        DatabaseOrder.ByValue => child is SortedDictionary<string, object?> ? ObjectMarker : child,
        _ => child is SortedDictionary<string, object?> map && map.TryGetValue(ChildKey!, out var c)
            ? c is SortedDictionary<string, object?> ? ObjectMarker : c
            : null,
    };

    // Objects sort after every plain value; their contents do not matter to the order.
    private static readonly SortedDictionary<string, object?> ObjectMarker = DatabaseValue.NewMap();

    private int CompareToBound(object? sort, object? bound) =>
        Order == DatabaseOrder.ByKey ? string.CompareOrdinal((string)sort!, (string)bound!) : DatabaseValue.Compare(sort, bound);
}
