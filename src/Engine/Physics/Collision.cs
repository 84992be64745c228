using System.Numerics;
using PocketOps.Engine.Core;

namespace PocketOps.Engine.Physics;

/// <summary>
/// A collision as one party sees it. The physics world reuses one instance for every callback: it is valid only
/// during <see cref="ICollisionListener.OnCollisionEnter"/>.
/// </summary>
public sealed class Collision
{
    /// <summary>Most contact points a collision carries.</summary>
    public const int MaxContacts = 4;

    readonly ContactPoint[] contacts = new ContactPoint[MaxContacts];

    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other collider's rigidbody, or null when it is static geometry.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other party's velocity minus the receiver's, just before the contact was resolved.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Number of contact points (1 to <see cref="MaxContacts"/>).</summary>
    public int ContactCount { get; private set; }

    /// <summary>The contact points.</summary>
    public ReadOnlySpan<ContactPoint> Contacts => contacts.AsSpan(0, ContactCount);

    /// <summary>Contact point <paramref name="index"/>.</summary>
    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return contacts[index];
    }

    internal void Begin(Collider other, Vector3 relativeVelocity)
    {
        Collider = other;
        RelativeVelocity = relativeVelocity;
        ContactCount = 0;
    }

    internal void AddContact(Vector3 point, Vector3 normal)
    {
        if (ContactCount < MaxContacts) contacts[ContactCount++] = new ContactPoint(point, normal);
    }
}
