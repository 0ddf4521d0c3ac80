using System.Numerics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Physics;

/// <summary>
/// What a collision callback receives, seen from one side. The physics world reuses these objects: read them
/// inside the callback, copy what must be kept.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts = new ContactPoint[MaxContacts];

    internal const int MaxContacts = 8;

    internal Collision()
    {
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    public Rigidbody? Rigidbody => Collider.Body;

    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other rigid body's transform when there is one, else the other collider's.</summary>
    public Transform Transform => Collider.Body?.Transform ?? Collider.Transform;

    /// <summary>The other body's velocity relative to this one as they met (other minus this), world units/s.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public int ContactCount { get; private set; }

    public ReadOnlySpan<ContactPoint> Contacts => _contacts.AsSpan(0, ContactCount);

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _contacts[index];
    }

    /// <summary>Copies the contacts into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetContacts(ContactPoint[] buffer)
    {
        var n = Math.Min(buffer.Length, ContactCount);
        Array.Copy(_contacts, buffer, n);
        return n;
    }

    internal void Reset(Collider other)
    {
        Collider = other;
        ContactCount = 0;
        RelativeVelocity = Vector3.Zero;
    }

    internal void AddContact(in ContactPoint contact)
    {
        if (ContactCount < MaxContacts) _contacts[ContactCount++] = contact;
    }

    internal void ClearContacts() => ContactCount = 0;

    // A spare view keeps nothing of the colliders it last saw, so a pooled pair never holds a left scene alive.
    internal void Forget()
    {
        Collider = null!;
        Array.Clear(_contacts);
        ContactCount = 0;
    }
}
