/// <summary>A topping, poured from a jar or placed piece by piece.</summary>
public sealed class ToppingIngredientData : IngredientData
{
    public Template[] prefabsToSpawn = [];

    /// <summary>The jar or bottle.</summary>
    public Template? jarToSpawn;

    /// <summary>Seconds between pieces while pouring.</summary>
    public float spawnEveryXSeconds;
    public Template? particleSystem;

    /// <summary>The flat piece used by placing.</summary>
    public Template? spritePrefab;
    public ScalableTopping[] scalableToppings = [];

    /// <summary>The pieces' scale in one glass.</summary>
    public sealed class ScalableTopping
    {
        public GlassData? glassData;
        public Vector3 scale = Vector3.One;
    }
}
