/// <summary>A place in the cafe where chatting customers may appear: one position, or a group of them.</summary>
public class CustomerChatSpawnBase : Component
{
    /// <summary>The positions to fill this visit; none for a bare spawn, which is not placed in a cafe.</summary>
    public virtual List<CustomerChatSpawnPosition>? GetSpawnPositions() => null;
}
