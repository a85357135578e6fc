namespace Krelo.Persistance.Entities;

/// <summary>A stored record with a 64-bit key given by its table.</summary>
public interface IEntity
{
    long GetId();
    void OnGenId(long id);
}
