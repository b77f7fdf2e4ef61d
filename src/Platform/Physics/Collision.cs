namespace Cremolo.Platform.Physics;

/// <summary>
/// For a component that wants to hear of collisions of the colliders on its object, or of all colliders of the rigid
/// body on its object. The calls come after a physics step, once per pair of colliders, exits first, and may change
/// the scene freely. A collider that is disabled or destroyed ends its pairs without an exit.
/// </summary>
public interface ICollisionListener
{
    void OnCollisionEnter(in Collision collision) { }

    /// <summary>Every step after the first for as long as the two touch.</summary>
    void OnCollisionStay(in Collision collision) { }

    void OnCollisionExit(in Collision collision) { }
}

/// <summary>
/// Hears of overlaps in which one collider is a trigger and one belongs to a <see cref="RigidBody"/>, kinematic or
/// not. Both sides are told, by the rules of <see cref="ICollisionListener"/>.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}

/// <param name="Normal">Points away from the other collider.</param>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

public readonly ref struct Collision(Collider other, ReadOnlySpan<ContactPoint> contacts)
{
    public Collider Other { get; } = other;

    /// <summary>The layer of the other collider's object.</summary>
    public int Layer => Other.SceneObject.Layer;

    /// <summary>Empty in an exit.</summary>
    public ReadOnlySpan<ContactPoint> Contacts { get; } = contacts;
}
