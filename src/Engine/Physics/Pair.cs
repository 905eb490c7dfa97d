using System.Numerics;

namespace Engine.Physics;

/// <summary>Two colliders that touch (a solid contact) or overlap with a trigger among them, from Enter to Exit. Pooled.</summary>
internal sealed class Pair
{
    public Collider A = null!;   // created first
    public Collider B = null!;
    public int Seq;              // report order among the live pairs
    public int SlotA, SlotB;     // index in A's and B's pair lists
    public bool IsTrigger;
    public bool Fresh;           // Enter not sent yet
    public bool Ended;           // Exit queued
    public int SeenStep;
    public int ContactStep;
    public Body? BodyA;          // as last seen, so an Exit still reaches a body's object after a collider left
    public Body? BodyB;
    public Vector2 Point;
    public Vector2 Normal;       // from B toward A
    public Vector2 RelativeVelocity; // B's minus A's
    public float Depth;
    public readonly Contact ForA = new();
    public readonly Contact ForB = new();
}
