namespace Leapline.Platform;

/// <summary>A query on a reference's children, built step by step; each step returns a new query.</summary>
public sealed class DatabaseQueryReference
{
    internal DatabaseQueryReference(DatabaseReference reference, DatabaseQuery query)
    {
        Reference = reference;
        Query = query;
    }

    public DatabaseReference Reference { get; }
    public DatabaseQuery Query { get; }

    /// <summary>Only children ordered at or after this value (for key order: this key name).</summary>
    public DatabaseQueryReference StartAt(object? value) => new(Reference, Query with { StartAt = Bound(value), HasStart = true });

    /// <summary>Only children ordered at or before this value (for key order: this key name).</summary>
    public DatabaseQueryReference EndAt(object? value) => new(Reference, Query with { EndAt = Bound(value), HasEnd = true });

    public DatabaseQueryReference LimitToFirst(int count) => new(Reference, Query with { LimitFirst = count, LimitLast = null });
    public DatabaseQueryReference LimitToLast(int count) => new(Reference, Query with { LimitLast = count, LimitFirst = null });

    private object? Bound(object? value) =>
        Query.Order == DatabaseOrder.ByKey && value is string name ? DatabaseKey.Encode(name) : DatabaseValue.Normalize(value);

    /// <summary>Reads the selected children; the answer's children come in the query's order.</summary>
    public void GetValue(Action<DatabaseAnswer> onAnswer, TimeSpan? timeout = null) =>
        DatabaseCall.Run("Query", Reference.Path, timeout ?? DatabaseReference.DefaultTimeout,
            c => Reference.Database.ReadAsync(Reference.Path, Query, c), onAnswer);
}
