namespace Voidmere.Platform.Physics;

/// <summary>Two colliders that touch, tracked from the step they meet to the step they part.</summary>
internal sealed class ContactPair
{
    public readonly Collision ForA = new();
    public readonly Collision ForB = new();

    public long Key;

    /// <summary>The collider created first.</summary>
    public Collider A = null!;

    public Collider B = null!;

    public bool Touched;
    public bool IsNew;

    private int _generationA;
    private int _generationB;

    /// <summary>One side left the world since the pair began: it ends at the next step whatever the shapes say.</summary>
    public bool Broken => A.Generation != _generationA || B.Generation != _generationB;

    public int Stamp;

    public void Set(Collider a, Collider b, long key)
    {
        A = a;
        B = b;
        Key = key;
        Touched = false;
        IsNew = true;
        _generationA = a.Generation;
        _generationB = b.Generation;
        Stamp = 0;
        ForA.Reset(b);
        ForB.Reset(a);
    }

    /// <summary>Lets go of both colliders before the pair goes back to the spares.</summary>
    public void Release()
    {
        A = null!;
        B = null!;
        ForA.Forget();
        ForB.Forget();
    }

    public static long KeyOf(Collider a, Collider b) => ((long)a.InstanceId << 32) | (uint)b.InstanceId;
}
