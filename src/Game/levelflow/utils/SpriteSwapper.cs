using Cremolo.Platform.Rendering;

/// <summary>Gives the sprite on its object one of its sprites at random, so that copies of a thing differ.</summary>
public class SpriteSwapper : Component
{
    public Sprite[] m_sprites = [];

    protected override void OnStart()
    {
        if (m_sprites.Length > 0 && GetComponent<SpriteRenderer>() is { } renderer)
            renderer.Sprite = m_sprites[Rng.Range(0, m_sprites.Length)];
    }
}
