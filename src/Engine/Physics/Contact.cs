namespace CarParking.Engine.Physics;

/// <summary>
/// Two colliders that touched in a physics step. <see cref="A"/> registered before <see cref="B"/>,
/// and the pair sorts by their registrations, which is the order reports go out in. The bodies are
/// the ones the colliders moved with when the pair touched; a leave report reaches those.
/// </summary>
internal readonly record struct Contact(long IdA, long IdB, Collider A, Collider B, Rigidbody? BodyA, Rigidbody? BodyB)
    : IComparable<Contact>
{
    public int CompareTo(Contact other)
    {
        int c = IdA.CompareTo(other.IdA);
        return c != 0 ? c : IdB.CompareTo(other.IdB);
    }

    public bool SamePair(in Contact other) => IdA == other.IdA && IdB == other.IdB;
}
