using Cremolo.Platform.Animation;
using Cremolo.Platform.Rendering;

/// <summary>
/// The liquid in the glass: a stack of layers, bottom first, that settle by density as they are poured. Heights are
/// shares of the current glass's liquid height (0 at its base, 1 at the top of its liquid space); liquid heights in
/// world units are shares times <see cref="m_maxLiquidLevel"/>. The per-frame step lives in LiquidManager.Update,
/// the blending of neighbouring layers in LiquidManager.Blending.
/// </summary>
public partial class LiquidManager : DrinkSingleton<LiquidManager>
{
    public const float POURING_ACCELERATION_DURATION = 0.6f;
    public const float POURING_DECELERATION_DURATION = 0.6f;
    public const float UNSCALED_MAX_LIQUID_LEVEL = 1.0f;
    public const float DEFAULT_PERCOLATION_SPEED = 0.32f;

    /// <summary>A liquid this light or lighter is froth.</summary>
    public const float MAX_FROTH_DENSITY = 0.1f;
    public const float MAX_FROTH_NOISE = 0.25f;

    /// <summary>A new layer under one blended wider than this takes that layer's age, so that the blend does not jump back.</summary>
    public const float MAX_BLUR_FOR_NEW_LAYER_TO_RESET_AGE = 0.1f;
    public const float FROTH_SHRINK_DURATION = 1.0f;
    public const float PERCOLATION_TRANSITION_DURATION = 1.0f;

    /// <summary>Every liquid that can be poured in this scene, second liquids and the milk included.</summary>
    public List<LiquidTypeData> m_allLiquidTypes = [];
    public LiquidBlender? m_liquidBlender;
    public AnimationCurve m_blendCurve = AnimationCurve.Linear((0, 0), (1, 1));
    public Material m_liquidMaterial = new(MaterialShader.LAYERED_LIQUID);
    public AnimationCurve m_pouringAcceleration = AnimationCurve.Linear((0, 0), (1, 1));
    public float m_freeIceCubesLevel = 0.5f;
    public float m_foamTopOpacity = 0.7f;
    public Texture? m_neutralNormalMap;
    public Color m_pouredLiquidColor;
    public float m_smokeWeight = 8;
    public float m_impulseDensity = 1;
    public float m_foamNoise;
    public AnimationCurve m_frothSizeChangeCurve = AnimationCurve.Linear((0, 0), (1, 1));
    public LiquidMixingData? m_froth;
    public LiquidTypeData? m_milk;

    public List<LiquidTypeDataStruct> m_allLiquidTypeStructs = [];
    public readonly List<LiquidLayer> m_layers = [];
    public float m_totalLiquidLevel;

    public LiquidTypeData? m_currentlyPouringLiquid;
    public float m_pouringTimer;
    public bool m_finishingPour;
    public float m_maxIncrementRate;
    public float m_currentIncrementRate;

    public LiquidLayer? m_percolatingLayer;
    public LiquidLayer? m_blendingLayer;
    public bool m_freedTheIceCubes;
    public float m_iceCubeAboveLiquidTimer;
    public LiquidLayer? m_cachedFrothLayer;
    public LiquidTypeDataStruct? m_milkDataStruct;

    public bool m_isTransitioningPercolation;
    public int m_transitioningToPercolationLayer;
    public float m_transitionPercolationTimer;
    public float m_percolationImpulseFluidSimPosition;
    public float m_percolationImpulseFluidSimDepth;

    public bool m_hasConfigured;

    /// <summary>World units: the current glass's liquid height.</summary>
    public float m_maxLiquidLevel;

    /// <summary>0 to 1, written each frame by whatever pours.</summary>
    public float m_userInputSpeed;

    public float m_frothSizeChangeTimer;
    public FrothSizeChangeMode m_frothSizeChangeMode;
    public float m_originalFrothDepth;
    public float m_frothBlendWidthOverride;

    /// <summary>Foam art ended while its froth was shrinking: the froth comes back as milk once the shrink ends.</summary>
    public bool m_frothReturnsAfterShrink;

    /// <summary>What has been reported once as bad data, so that the log is not flooded every frame.</summary>
    private readonly HashSet<object> m_reported = [];

    public List<LiquidTypeDataStruct> allLiquidTypes => m_allLiquidTypeStructs;

    public float MaxLiquidLevel() => m_maxLiquidLevel;
    public float FoamNoise() => m_foamNoise;
    public bool IsTransitioningPercolation() => m_isTransitioningPercolation;

    private static Vector3 BaseOfGlass => GlassManager.Instance?.BaseOfGlass() ?? Vector3.Zero;

    protected override void OnStart() => DuplicateLiquidTypes();

    /// <summary>Builds the run-time list: one entry per liquid of <see cref="m_allLiquidTypes"/>, at the same index.</summary>
    public void DuplicateLiquidTypes()
    {
        m_allLiquidTypeStructs = new List<LiquidTypeDataStruct>(m_allLiquidTypes.Count);
        foreach (var liquid in m_allLiquidTypes)
        {
            var entry = new LiquidTypeDataStruct(liquid);
            m_allLiquidTypeStructs.Add(entry);
            if (liquid == m_milk)
                m_milkDataStruct = entry;
        }
    }

    /// <summary>A glass became the drink's.</summary>
    public void Config(GlassData glassData)
    {
        m_hasConfigured = true;
        m_maxLiquidLevel = glassData.liquidHeight;
        m_liquidMaterial.SetFloat("FrothBottom", float.MaxValue);
        m_cachedFrothLayer = null;
    }

    /// <summary>Throws the drink away. The run-time list, the stirred layer, froth resizing and colours stay.</summary>
    public void Reset()
    {
        m_layers.Clear();
        m_totalLiquidLevel = 0;
        (m_currentlyPouringLiquid, m_pouringTimer, m_finishingPour) = (null, 0, false);
        (m_freedTheIceCubes, m_isTransitioningPercolation) = (false, false);
        (m_maxIncrementRate, m_currentIncrementRate) = (0, 0);
        m_percolatingLayer = null;
        m_frothReturnsAfterShrink = false;
        (m_percolationImpulseFluidSimPosition, m_percolationImpulseFluidSimDepth) = (0, 0);
        m_hasConfigured = false;
        m_liquidMaterial.SetFloat("FrothBottom", float.MaxValue);
    }

    /// <summary>Pours a liquid and, first, its second liquid.</summary>
    public void AddLiquidType(LiquidTypeData liquidType, float amountToAdd)
    {
        if (liquidType.secondLiquid != null)
            AddToLayer(liquidType.secondLiquid, liquidType.secondLiquidProportion * amountToAdd);
        AddToLayer(liquidType, amountToAdd);
    }

    /// <summary>
    /// Adds up to <paramref name="amountToAdd"/> of one liquid: it comes to rest on the highest layer at least as dense
    /// and merges with it when that layer holds the same liquid. What does not fit into the glass is lost.
    /// </summary>
    public void AddToLayer(LiquidTypeData liquidType, float amountToAdd)
    {
        var entry = LiquidTypeToLiquidTypeDataStruct(liquidType);
        if (entry?.mixingData is not { } mixing)
        {
            ReportOnce(liquidType, $"The liquid \"{liquidType.name}\" is not one of this scene's liquids or has no mixing data; it is not poured.");
            return;
        }

        float amount = MathF.Min(amountToAdd, UNSCALED_MAX_LIQUID_LEVEL - PercentageTotalLiquidLevel());
        // Not "== 0": a glass filled by many small amounts can be over full by a rounding error.
        if (!(amount > 0))
            return;

        int resting = m_layers.Count - 1;
        while (resting >= 0 && Density(resting) < mixing.density)
            resting--;

        if (resting >= 0 && m_layers[resting].m_liquidType == entry)
            MergeIntoLayer(resting, entry, amount);
        else
            InsertLayer(resting + 1, entry, liquidType, amount);
    }

    private void MergeIntoLayer(int m, LiquidTypeDataStruct entry, float amount)
    {
        var layer = m_layers[m];
        layer.m_layerDepth += amount;
        if (m >= 1 && CanPercolateThrough(entry.mixingData, m_layers[m - 1].m_liquidType.mixingData) && layer == m_percolatingLayer)
            UpdatePercolationEmitter(m);
        MovePercolation(m, amount);
        UpdateHaloclineLayers();
    }

    private void InsertLayer(int n, LiquidTypeDataStruct entry, LiquidTypeData liquidType, float amount)
    {
        var layer = new LiquidLayer(amount, entry, liquidType.normalMap ?? m_neutralNormalMap);
        m_layers.Insert(n, layer);
        int count = m_layers.Count;

        if (IsFroth(entry))
            CreateHaloclineLayer(n);
        if (n >= 1 && CanPercolateThrough(entry.mixingData, m_layers[n - 1].m_liquidType.mixingData))
        {
            StartTransitionPercolation(n);
            if (n >= 2)
                CreateHaloclineLayer(n - 2);
        }
        if (n < count - 1)
        {
            var above = m_layers[n + 1];
            layer.m_layerAge = above.m_blendWidthToLowerLayer > MAX_BLUR_FOR_NEW_LAYER_TO_RESET_AGE ? above.m_layerAge : 0;
            if (CanPercolateThrough(above.m_liquidType.mixingData, entry.mixingData))
            {
                StartTransitionPercolation(n + 1);
                if (n >= 1)
                    CreateHaloclineLayer(n - 1);
            }
        }
        if (n < count - 2 && m_percolatingLayer == m_layers[n + 2])
            CreateHaloclineLayer(n);
        MovePercolation(n, amount);
        UpdateHaloclineLayers();
    }

    /// <summary>The fill share; also kept in <see cref="m_totalLiquidLevel"/>.</summary>
    public float PercentageTotalLiquidLevel()
    {
        float total = 0;
        foreach (var layer in m_layers)
            total += layer.m_layerDepth;
        return m_totalLiquidLevel = total;
    }

    /// <summary>The share at which layer <paramref name="n"/> begins.</summary>
    public float LayerBottomLevel(int n)
    {
        float level = 0;
        for (int i = 0; i < n && i < m_layers.Count; i++)
            level += m_layers[i].m_layerDepth;
        return level;
    }

    /// <summary>The world height at which layer <paramref name="n"/> begins.</summary>
    public float LevelOfLayer(int n) => LayerBottomLevel(n) * m_maxLiquidLevel + BaseOfGlass.Y;

    /// <summary>The liquid height, in world units above the base, of what lies under the first froth layer.</summary>
    public float LiquidLevelExcludingFroth()
    {
        float level = 0;
        foreach (var layer in m_layers)
        {
            if (IsFroth(layer.m_liquidType))
                break;
            level += layer.m_layerDepth;
        }
        return level * m_maxLiquidLevel;
    }

    public bool IsFroth(LiquidTypeDataStruct liquid) => liquid.mixingData is { density: <= MAX_FROTH_DENSITY };
    public bool IsFroth(int layerIndex) => IsFroth(m_layers[layerIndex].m_liquidType);
    public bool TopLayerIsFroth() => m_layers.Count > 0 && IsFroth(m_layers.Count - 1);

    /// <summary>The world height the stirrer reaches down to: the bottom of the layer under the top liquid layer.</summary>
    public float StirringLevel() =>
        TopBlendingLayerIndex() is var top and >= 1 ? LevelOfLayer(top - 1) : BaseOfGlass.Y;

    /// <summary>The highest layer above the bottom one that is not froth: the one that stirring blends down.</summary>
    public LiquidLayer? TopBlendingLayerWhenStirring() => TopBlendingLayerIndex() is var top and >= 1 ? m_layers[top] : null;

    private int TopBlendingLayerIndex()
    {
        for (int t = m_layers.Count - 1; t >= 1; t--)
            if (!IsFroth(t))
                return t;
        return -1;
    }

    /// <summary>The current glass's inner radius at a world height.</summary>
    public float GlassRadiusAtLevel(float worldSpaceLevel)
    {
        if (CoffeeManager.Exist && CoffeeManager.Instance.currentGlassData is { } glass && GlassManager.Instance is { GlassHeight: > 0 } manager)
            return glass.GlassRadius((worldSpaceLevel - BaseOfGlass.Y) / manager.GlassHeight);
        return 0;
    }

    public Texture? GetNormalMapOfTopLayer() => m_layers.Count == 0 ? null : m_layers[^1].m_normalMap;

    public float TopOfGlassInWorldSpace() => (GlassManager.Instance?.GlassOrigin.Y ?? 0) + m_maxLiquidLevel;

    public bool ShouldIceCubesBecomeKinematicInGlass() => PercentageTotalLiquidLevel() < m_freeIceCubesLevel;

    /// <summary>Whether <paramref name="a"/> seeps down through <paramref name="b"/>.</summary>
    public bool CanPercolateThrough(LiquidMixingData? a, LiquidMixingData? b) => PercolationData(a, b) != null;

    /// <summary>The first pair of <paramref name="a"/> that lets it percolate through <paramref name="b"/>, or none.</summary>
    public LiquidMixingData.LiquidBoolPair? PercolationData(LiquidMixingData? a, LiquidMixingData? b)
    {
        if (a == null || b == null)
            return null;
        foreach (var pair in a.percolatesThrough)
            if (pair.m_liquidType == b && pair.m_canPercolate)
                return pair;
        return null;
    }

    public bool IsPercolating(int n) =>
        n > 0 && n < m_layers.Count && CanPercolateThrough(m_layers[n].m_liquidType.mixingData, m_layers[n - 1].m_liquidType.mixingData);

    public int GetIndexOfLiquidType(LiquidTypeData liquidType) => m_allLiquidTypes.IndexOf(liquidType);

    public LiquidTypeDataStruct? LiquidTypeToLiquidTypeDataStruct(LiquidTypeData liquidType) =>
        GetIndexOfLiquidType(liquidType) is var index and >= 0 && index < m_allLiquidTypeStructs.Count ? m_allLiquidTypeStructs[index] : null;

    /// <summary>The entry's slot in every colour mix; by identity.</summary>
    public int GetIndexOfLiquidStructType(LiquidTypeDataStruct liquidType)
    {
        for (int i = 0; i < m_allLiquidTypeStructs.Count; i++)
            if (m_allLiquidTypeStructs[i] == liquidType)
                return i;
        return -1;
    }

    /// <summary>A copy of the liquid in another colour, added to the run-time list for the rest of the scene.</summary>
    public LiquidTypeDataStruct DuplicateLiquidTypeWithNewColor(LiquidTypeDataStruct liquid, Color c)
    {
        var copy = new LiquidTypeDataStruct(liquid) { color = c };
        m_allLiquidTypeStructs.Add(copy);
        return copy;
    }

    private float Density(int layer) => m_layers[layer].m_liquidType.mixingData?.density ?? 0;

    private void ReportOnce(object what, string message)
    {
        if (m_reported.Add(what))
            Log.Error(message);
    }
}
