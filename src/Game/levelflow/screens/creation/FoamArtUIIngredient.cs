/// <summary>A foam colour on the foam-art screen: a tap chooses it for the foam-art minigame.</summary>
public class FoamArtUIIngredient : CreationIngredientBase
{
    public const string PLAYED_FOAM_ART_KEY = "played_foam_art";

    /// <summary>Set on the template.</summary>
    public SceneObject? m_ftue;

    public bool m_isRV;

    public override void Config(IngredientData ingredient, CreationPanel panel, UnlockManager.IngredientState state)
    {
        base.Config(ingredient, panel, state);
        m_isRV = state is UnlockManager.IngredientState.LOCKED_RV or UnlockManager.IngredientState.TEMP_RV;
        m_ftue.OrNull()?.SetActive(ingredient is FoamArtIngredientData { isFTUEIngredient: true }
            && !Zorvane.GetBool(PLAYED_FOAM_ART_KEY, false));
    }

    public override void UsingIngredient()
    {
        base.UsingIngredient();
        if (m_ingredientData is FoamArtIngredientData foam)
            GameplayEvents.SendFoamIngredientSelected(foam, m_isRV);
        GameSound.Button();
    }
}
