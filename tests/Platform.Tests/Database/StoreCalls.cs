/*
 * Extension methods that turn key names into paths and call the database's async methods directly,
 * so a test can await the stored result or the failure. Set wraps its value in a one-entry update
 * and goes through Write, while Refused runs a write that must fail and hands back the exception.
 */
namespace Leapline.Platform.Tests.Database;

/// <summary>The store's own calls, awaited directly (the main-thread answers have their own tests).</summary>
internal static class StoreCalls
{
    public static Task Write(this IRealtimeDatabase db, DatabaseUpdate update) => db.UpdateAsync(update.Resolve(""));

    public static Task Set(this IRealtimeDatabase db, object? value, params string[] names) => db.Write(new DatabaseUpdate().Set(value, names));

    public static Task<DataSnapshot> Read(this IRealtimeDatabase db, params string[] names) => db.ReadAsync(DatabasePath.Join(names), null);

    public static Task<DataSnapshot> Run(this DatabaseQueryReference q) => q.Reference.Database.ReadAsync(q.Reference.Path, q.Query);

    public static Task<long> Increment(this IRealtimeDatabase db, long delta, params string[] names) => db.IncrementAsync(DatabasePath.Join(names), delta);

    public static string[] Keys(this DataSnapshot s) => s.Children.Select(c => c.Key).ToArray();

    public static async Task<DatabaseException> Refused(Func<Task> write)
    {
        var e = await Assert.ThrowsAsync<DatabaseException>(write);
        // A DatabaseException with any other cause fails the test here and shows its message.
        Assert.True(e.Refused, e.Message);
        return e;
    }
}
