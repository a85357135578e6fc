using Krelo.Persistance.Entities;
using LiteDB;

namespace Krelo.Persistance.Dao;

/// <summary>
/// Access to one table of the request database. Safe to call from any thread (LiteDB serialises writes);
/// the repository calls it from its writer thread only.
/// </summary>
public sealed class Dao<TEntity> where TEntity : class, IEntity, new()
{
    public readonly LiteDatabase Auto;
    public readonly string Table;
    private readonly ILiteCollection<TEntity> collection;
    private long nextId;

    public Dao(LiteDatabase auto, string table)
    {
        Auto = auto;
        Table = table;
        collection = auto.GetCollection<TEntity>(table, BsonAutoId.Int64);
        long max = -1;
        foreach (var e in collection.FindAll()) max = Math.Max(max, e.GetId());
        nextId = max + 1;
    }

    /// <summary>The next key of the table (0, 1, 2...); keys are never reused within a database.</summary>
    public long GenerateNewId() => Interlocked.Increment(ref nextId) - 1;

    /// <summary>Gives <paramref name="entity"/> a new key and stores it.</summary>
    public bool Save(TEntity entity)
    {
        entity.OnGenId(GenerateNewId());
        return Insert(entity);
    }

    /// <summary>Stores an entity that already has its key.</summary>
    public bool Insert(TEntity entity)
    {
        collection.Insert(new BsonValue(entity.GetId()), entity);
        return true;
    }

    /// <summary>Every stored entity, in key order (the order they were queued in).</summary>
    public List<TEntity> LoadAll()
    {
        var all = new List<TEntity>(collection.FindAll());
        all.Sort(static (a, b) => a.GetId().CompareTo(b.GetId()));
        return all;
    }

    public bool Remove(long key) => collection.Delete(new BsonValue(key));

    public void RemoveAll() => collection.DeleteAll();
}
