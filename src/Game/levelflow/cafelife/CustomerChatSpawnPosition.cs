/// <summary>Where one chatting customer stands, sits or sits at the bar: this object's position and rotation.</summary>
public class CustomerChatSpawnPosition : CustomerChatSpawnBase
{
    /// <summary>Data files store the values, so they never change.</summary>
    public enum PositionType { STANDING = 0, SITTING = 1, SITTING_BAR = 2 }

    public PositionType m_type;

    /// <summary>The customer placed here may be one of those with something to say.</summary>
    public bool m_canSpeak = true;

    public PositionType Type => m_type;
    public bool CanSpeak => m_canSpeak;

    public override List<CustomerChatSpawnPosition>? GetSpawnPositions() => [this];
}
