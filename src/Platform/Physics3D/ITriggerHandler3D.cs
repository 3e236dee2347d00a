namespace Tamberlo.Platform;

/// <summary>
/// Components on a trigger's object, or on the object of a collider touching it, hear when the
/// two start and stop overlapping.
/// </summary>
public interface ITriggerHandler3D
{
    void OnTriggerEnter3D(Collider3D other);
    void OnTriggerExit3D(Collider3D other);
}
