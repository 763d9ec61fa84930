namespace CarParking.Engine.Physics;

/// <summary>
/// Two colliders that touched in a physics step. <see cref="A"/> registered before <see cref="B"/>,
/// and pairs sort by their registrations, which is the order reports go out in. The bodies are the
/// ones the colliders moved with when the pair touched; a leave report reaches those.
/// </summary>
internal readonly record struct Contact(long IdA, long IdB, Collider A, Collider B, Rigidbody? BodyA, Rigidbody? BodyB)
{
    public bool ComesBefore(long idA, long idB) => IdA < idA || (IdA == idA && IdB < idB);

    public bool Is(long idA, long idB) => IdA == idA && IdB == idB;
}
