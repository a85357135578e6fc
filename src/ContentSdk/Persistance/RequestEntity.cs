/*
 * Pairs one event's JSON text with a numeric id, and compares by both values rather than by
 * reference.
 */
namespace Krelo.Persistance.Entities;

/// <summary>One event text waiting to be posted again.</summary>
public sealed class RequestEntity : IEntity, IEquatable<RequestEntity>
{
    public long Id { get; set; }
    public string Json { get; set; } = "";

    public RequestEntity() { }

    public RequestEntity(string json) => Json = json ?? "";

    public long GetId() => Id;

    public void OnGenId(long id) => Id = id;

    public bool Equals(RequestEntity? other) => other is not null && Id == other.Id && Json == other.Json;

    public override bool Equals(object? obj) => Equals(obj as RequestEntity);

    /// <summary>
    /// Built from settable values: changing Id (also through OnGenId) or Json while the entity is a
    /// dictionary or set key makes it unfindable there.
    /// </summary>
    public override int GetHashCode() => unchecked((Id.GetHashCode() * 397) ^ (Json?.GetHashCode(StringComparison.Ordinal) ?? 0));

    public override string ToString() => "Id : " + Id + ",json : " + Json;
}
