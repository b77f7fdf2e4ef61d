using Cremolo.Platform.UI;
using ZvAudio;
using ZvCore;

/// <summary>
/// The foam-art screen's strip of colours until it takes the creation screen's strip
/// of ingredient cards: rows of round buttons, one per foam colour, that choose the colour as the strip's items do.
/// </summary>
public class FoamColourStrip : Component
{
    public const float ITEM_SIZE = 100, GAP = 20, FIRST_ROW_Y = 10;
    public const int PER_ROW = 7;

    public CreationCategory? m_category;
    public readonly List<Button> m_spawnedItems = [];

    /// <summary>One button per foam colour of the list, in its order; the strip is made anew each time.</summary>
    public void Config(CreationCategory? category, List<IngredientData> ingredients)
    {
        m_category = category;
        foreach (var item in m_spawnedItems)
            item.SceneObject.Destroy();
        m_spawnedItems.Clear();
        var colours = ingredients.OfType<FoamArtIngredientData>().ToList();
        for (int i = 0; i < colours.Count; i++)
        {
            var colour = colours[i];
            int row = i / PER_ROW, inRow = Math.Min(PER_ROW, colours.Count - row * PER_ROW);
            var at = new Vector2((i % PER_ROW - (inRow - 1) / 2f) * (ITEM_SIZE + GAP), FIRST_ROW_Y - row * (ITEM_SIZE + GAP));
            var button = Transform.AddChild<Image>(colour.name, image => (image.Sprite, image.Color) = (Theme.Circle, colour.liquidColour))
                .Place(Anchor.Center, at, new Vector2(ITEM_SIZE))
                .SceneObject.AddComponent<Button>();
            button.Clicked += () => Choose(colour);
            m_spawnedItems.Add(button);
        }
    }

    /// <summary>The strip's items let go of what they listen to.</summary>
    public void Clean() { }

    private static void Choose(FoamArtIngredientData colour)
    {
        GameplayEvents.SendFoamIngredientSelected(colour, false);
        if (Umbrella.Audio is { } audio)
            Zorvane.PlaySFX(audio.AudioSoundList.buttonNeutral, 0, true, false, null, AudioManager.CHANNEL_INTERFACE, 1);
    }
}
