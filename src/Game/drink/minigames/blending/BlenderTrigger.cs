using Cremolo.Platform.Physics;

/// <summary>The inside of the blender's jar: fruit that leaves it is taken away at once.</summary>
public sealed class BlenderTrigger : Component, ITriggerListener
{
    public readonly List<BlendingIngredient> m_ingredients = [];

    public void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<BlendingIngredient>() is { } fruit && !m_ingredients.Contains(fruit))
            m_ingredients.Add(fruit);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GetComponentInParent<BlendingIngredient>() is { } fruit && m_ingredients.Remove(fruit))
            fruit.Kill();
    }
}
