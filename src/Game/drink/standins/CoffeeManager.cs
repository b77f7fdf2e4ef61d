using FluidSim2DProject;
using ZvCore.Utils;

/// <summary>
/// Stands in for the level flow's recipe state until it is built: it holds the drink's glass and the customer's
/// order, and makes a glass the current one as the level road does.
/// </summary>
public class CoffeeManager : MonoSingleton<CoffeeManager>
{
    public Glass? m_currentGlass;
    public GlassData? m_currentGlassData;
    public IngredientData? m_currentIngredientData;

    /// <summary>The customer's order; empty lets the player choose anything.</summary>
    public List<IngredientData> m_requiredIngredients = [];

    public Glass? currentGlass => m_currentGlass;
    public GlassData? currentGlassData => m_currentGlassData;
    public IngredientData? currentIngredientData => m_currentIngredientData;

    /// <summary>The glass becomes the drink's, then the glass, the liquid and the simulation are set up for it.</summary>
    public void ConfigCoffee(GlassData glassData, Glass glass)
    {
        (m_currentGlass, m_currentGlassData) = (glass, glassData);
        glass.Transform.SetParent(Transform, keepWorldPose: true);
        GlassManager.Instance?.SetGlass();
        LiquidManager.Instance?.Config(glassData);
        FluidSim.Instance?.Config();
    }

    public bool IsCorrectIngredient(IngredientData? ingredient) =>
        m_requiredIngredients.Count == 0 || (ingredient != null && m_requiredIngredients.Contains(ingredient));
}
