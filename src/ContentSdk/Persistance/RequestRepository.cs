using Krelo.Persistance.Entities;

namespace Krelo.Persistance.Repositories;

/// <summary>The queue of event texts waiting to be posted again.</summary>
public sealed class RequestRepository(Dao.Dao<RequestEntity>? dao) : Repository<RequestEntity>(dao);
