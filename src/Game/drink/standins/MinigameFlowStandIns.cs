using ZvCore.Utils;
using ZvGameplay;

/// <summary>Stands in for the level flow's comment feed until it is built: the minigames' calls do nothing.</summary>
public class FlavourTextManager : MonoSingleton<FlavourTextManager>
{
    public void ShowFlavourWidget(bool show) { }
    public void StartFlavourCoroutine(bool correctIngredient) { }
    public void StopFlavourCoroutine() { }
    public void AddNewFlavourText(bool good) { }
}

/// <summary>Stands in for the level flow's transitions until they are built: the camera cuts, and the finish comes a frame later.</summary>
public class TransitionManager : MonoSingleton<TransitionManager>
{
    public void HandleCameraTransition(CameraManager.CameraType targetCam, Action? midTransition, Action? finishedTransition)
    {
        CameraManager.Instance.EnableCamera(targetCam);
        StartRoutine(CoroutineUtils.WaitFrames(1, () =>
        {
            midTransition?.Invoke();
            finishedTransition?.Invoke();
            GameplayEvents.SendTransitionComplete();
        }));
    }
}

/// <summary>Stands in for the level flow's local tuning until the game's data set is built.</summary>
public sealed class ConfigParams : GenericConfig<ConfigParams>
{
    public HeatingParams heating = new();

    public sealed class HeatingParams
    {
        public float gaugeRotationSpeed = 0.3f;
        public Vector2 positionRange = new(0.45f, 0.95f);
        public Vector2 sizeRange = new(0.16f, 0.24f);
    }
}

/// <summary>Stands in for the level flow's ad locations until they are built.</summary>
public static class AdLocations
{
    public static class Ints
    {
        public const string GAMEPLAY_IDLE = "gameplay_idle";
    }
}

/// <summary>Stands in for the recipe state's record of ingredients until it is built.</summary>
public static class CoffeeManagerStandInExtensions
{
    public static void UsedIngredient(this CoffeeManager coffee, IngredientData ingredient) => GameplayEvents.SendIngredientUsed(ingredient);

    public static List<IngredientData>? GetIngredientsForCategory(this CoffeeManager coffee, CreationCategory.CategoryType type) =>
        type == CreationCategory.CategoryType.SELECT_GLASS ? [.. DataAssets.All<GlassData>()] : null;
}
