using System.Collections.Concurrent;
using Krelo.Persistance.Entities;

namespace Krelo.Persistance.Repositories;

/// <summary>
/// A first-in first-out queue of entities mirrored in a table. The queue itself answers at once from memory;
/// the table writes go, in the order they were asked for, to one writer thread, so queueing costs the main
/// thread no disk time. Safe to use from the main thread and the resend worker at once.
/// </summary>
public class Repository<TEntity> : IDisposable where TEntity : class, IEntity, new()
{
    private readonly object gate = new();
    private readonly LinkedList<TEntity> TEntities = new();
    private readonly Dictionary<long, LinkedListNode<TEntity>> byId = new();
    private readonly Dao.Dao<TEntity>? _dao;
    private readonly BlockingCollection<Action<Dao.Dao<TEntity>>>? writes;
    private readonly Thread? writer;
    private long memoryIds;
    private int pendingWrites;

    /// <param name="dao">The table; null keeps the queue in memory only (the database could not be opened).</param>
    public Repository(Dao.Dao<TEntity>? dao)
    {
        _dao = dao;
        if (dao is null) return;
        writes = new BlockingCollection<Action<Dao.Dao<TEntity>>>();
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "Krelo request queue" };
        writer.Start();
    }

    public int Count
    {
        get { lock (gate) return TEntities.Count; }
    }

    /// <summary>Loads every stored entity into the queue, in the table's order.</summary>
    public virtual void Initialize()
    {
        if (_dao is null) return;
        List<TEntity> stored;
        try { stored = _dao.LoadAll(); }
        catch (Exception e)
        {
            Log.Warn("Request entities could not be loaded: " + e.Message);
            return;
        }
        lock (gate)
            foreach (var e in stored)
                if (!byId.ContainsKey(e.GetId())) byId[e.GetId()] = TEntities.AddLast(e);
    }

    /// <summary>Appends <paramref name="entity"/> (given a new key) and stores it in the background.</summary>
    public virtual bool Enqueue(TEntity entity)
    {
        entity.OnGenId(_dao?.GenerateNewId() ?? Interlocked.Increment(ref memoryIds));
        lock (gate) byId[entity.GetId()] = TEntities.AddLast(entity);
        Write(dao =>
        {
            try { dao.Insert(entity); }
            catch (Exception e) { Log.Warn("Request entity save failed, entity: " + entity + " (" + e.Message + ")"); }
        });
        return true;
    }

    /// <summary>Takes the oldest entity off the queue and deletes it from the table; null when empty.</summary>
    public virtual TEntity? Dequeue()
    {
        TEntity head;
        lock (gate)
        {
            var first = TEntities.First;
            if (first is null) return null;
            head = first.Value;
            TEntities.RemoveFirst();
            byId.Remove(head.GetId());
        }
        Delete(head.GetId());
        return head;
    }

    /// <summary>Takes the entity with key <paramref name="id"/> off the queue and the table, wherever it stands.</summary>
    public bool Remove(long id)
    {
        lock (gate)
        {
            if (!byId.Remove(id, out var node)) return false;
            TEntities.Remove(node);
        }
        Delete(id);
        return true;
    }

    /// <summary>
    /// <see cref="Remove"/>, answered once the delete is in the table: a sender that waits for it before its next
    /// post never has more than the post in flight both sent and still stored, whatever moment it is killed.
    /// </summary>
    public Task RemoveStoredAsync(long id)
    {
        lock (gate)
        {
            if (!byId.Remove(id, out var node)) return Task.CompletedTask;
            TEntities.Remove(node);
        }
        var stored = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        bool asked = Write(dao =>
        {
            try { dao.Remove(id); }
            catch (Exception e) { Log.Warn("Request entity delete failed, id: " + id + " (" + e.Message + ")"); }
            finally { stored.TrySetResult(); }
        });
        if (!asked) stored.TrySetResult();
        return stored.Task;
    }

    public virtual void Clear()
    {
        lock (gate)
        {
            TEntities.Clear();
            byId.Clear();
        }
        Write(dao =>
        {
            try { dao.RemoveAll(); }
            catch (Exception e) { Log.Warn("Request entities could not be cleared: " + e.Message); }
        });
    }

    /// <summary>The queue as it is now, oldest first.</summary>
    public TEntity[] Snapshot()
    {
        lock (gate)
        {
            var all = new TEntity[TEntities.Count];
            TEntities.CopyTo(all, 0);
            return all;
        }
    }

    /// <summary>Waits until every write asked for so far is in the table (or the time is up).</summary>
    public bool Flush(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (Volatile.Read(ref pendingWrites) > 0)
        {
            if (DateTime.UtcNow > deadline) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Finishes the writes asked for and stops the writer; the database is closed by its owner.</summary>
    public void Dispose()
    {
        if (writes is null || writes.IsAddingCompleted) return;
        writes.CompleteAdding();
        if (!writer!.Join(TimeSpan.FromSeconds(10))) Log.Warn("Request queue writes did not finish in time");
        GC.SuppressFinalize(this);
    }

    private void Delete(long id) => Write(dao =>
    {
        try { dao.Remove(id); }
        catch (Exception e) { Log.Warn("Request entity delete failed, id: " + id + " (" + e.Message + ")"); }
    });

    /// <summary>Hands <paramref name="op"/> to the writer; false when there is none (memory only, or closed).</summary>
    private bool Write(Action<Dao.Dao<TEntity>> op)
    {
        if (writes is null) return false;
        Interlocked.Increment(ref pendingWrites);
        try
        {
            writes.Add(op);
            return true;
        }
        catch (InvalidOperationException)
        {
            // Closed at quit: the entity stays in memory only, as when the database failed.
            Interlocked.Decrement(ref pendingWrites);
            return false;
        }
    }

    private void WriteLoop()
    {
        foreach (var op in writes!.GetConsumingEnumerable())
        {
            op(_dao!);
            Interlocked.Decrement(ref pendingWrites);
        }
    }
}
