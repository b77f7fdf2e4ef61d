using Cremolo.Platform.Animation;

/// <summary>A glass: its object, its size and the shape of its inner wall.</summary>
public sealed class GlassData : IngredientData
{
    public Template<Glass>? glassPrefab;
    public GlassType glassType;

    /// <summary>World units: the height of a full glass's liquid.</summary>
    public float liquidHeight = 1;

    /// <summary>How the radius grows from bottom to top, over the fill share 0..1.</summary>
    public AnimationCurve curve = AnimationCurve.Linear((0, 0), (1, 1));

    /// <summary>The ice cubes an ice pour puts into this glass.</summary>
    public int numberOfIceCubes;

    /// <summary>World units.</summary>
    public float radiusBottom = 0.4f;
    public float radiusTop = 0.5f;

    public enum GlassType { SMALL = 0, MEDIUM = 1, LARGE = 2 }

    /// <summary>The inner radius at a fill share.</summary>
    public float GlassRadius(float p) => radiusBottom + curve.Evaluate(p) * (radiusTop - radiusBottom);
}
