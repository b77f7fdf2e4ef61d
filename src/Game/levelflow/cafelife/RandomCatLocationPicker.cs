/// <summary>Puts one cat at a random one of its spots, whatever their probabilities and areas.</summary>
public class RandomCatLocationPicker : Component
{
    public CatLocation[] m_catLocations = [];

    protected override void OnStart()
    {
        if (m_catLocations.Length > 0)
            m_catLocations[Rng.Range(0, m_catLocations.Length)].OrNull()?.SelectCatLocation();
    }
}
