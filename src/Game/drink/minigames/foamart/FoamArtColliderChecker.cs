using Cremolo.Platform.Physics;

/// <summary>
/// Rides with the latte jug's landing point over the surface and tells the jug which tutorial zone the point is in,
/// and which one it was in before. Triggers that are not tutorial zones are ignored.
/// </summary>
public class FoamArtColliderChecker : Component, ITriggerListener
{
    public LattePourer? m_pourer;

    public void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<FoamArtFTUECollider>() is { } zone && m_pourer.IsAlive())
            m_pourer.SetFTUEColliderInside(zone.ftueState);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<FoamArtFTUECollider>() != null && m_pourer.IsAlive())
            m_pourer.SetFTUEColliderInside(FoamArtFTUECollider.FTUEState.NONE);
    }
}
