using FluidSim2DProject;
using Cremolo.Platform.Rendering;

public partial class LiquidManager
{
    /// <summary>How high above the liquid the highest ice cube may be before the ice counts as out of it.</summary>
    private const float ICE_FREEING_MARGIN = 0.1f;
    private const float ICE_STAYS_FREE_MARGIN = 0.16f;
    private const float ICE_REFREEZE_SECONDS = 1.5f;

    /// <summary>A top layer this thin is drawn with a part of its froth's opacity.</summary>
    private const float FULL_FROTH_OPACITY_DEPTH = 0.02f;

    /// <summary>A percolating top layer shorter than this still gets a dye band of this height.</summary>
    private const float MIN_TOP_PERCOLATION_DEPTH = 0.05f;

    private static FluidSim? Simulation => FluidSim.Instance;

    /// <summary>
    /// The frame of the drink, in this order: the pour; a running percolation transition; layer blending; the colour
    /// texture; the percolation's concentration and colour; the shader values and the glass's liquid height; the
    /// simulation's tuning; freeing or freezing the ice; froth resizing.
    /// </summary>
    protected override void OnUpdate()
    {
        if (!m_hasConfigured)
        {
            m_liquidMaterial.SetFloat("LiquidLevel", float.MinValue);
            return;
        }

        if (m_currentlyPouringLiquid != null)
            Pour(Time.Delta);
        if (m_isTransitioningPercolation)
            UpdateTransitionPercolation();
        UpdateLayerBlending();
        RefreshVisibleLayers();
        SetPercolationConcentration();
        SetPercolationColour();

        float height = PercentageTotalLiquidLevel() * m_maxLiquidLevel;
        GlassManager.Instance?.SetLiquidLevel(height);
        m_liquidMaterial.SetFloat("LiquidLevel", height);
        m_liquidMaterial.SetFloat("MaximumLiquidLevel", m_maxLiquidLevel);
        m_liquidMaterial.SetFloat("FoamNoise", m_foamNoise);
        m_liquidMaterial.SetColor("PouredLiquidColor", m_pouredLiquidColor);
        m_liquidMaterial.SetVector("GlassOrigin", new Vector4(GlassManager.Instance?.GlassOrigin ?? Vector3.Zero, 0));
        if (m_layers.Count >= 2 && TopLayerIsFroth())
            m_liquidMaterial.SetFloat("FrothBottom", LiquidLevelExcludingFroth());

        if (Simulation is { } simulation)
            (simulation.m_smokeWeight, simulation.m_impulseDensity) = (m_smokeWeight, m_impulseDensity);
        UpdateIceCubeKinematicState();
        UpdateFrothResizing();
    }

    /// <summary>Begins, or begins again, the ramp up of a pour.</summary>
    public void StartAddingToLayer(LiquidTypeData liquidType)
    {
        ArgumentNullException.ThrowIfNull(liquidType);
        if (liquidType.mixingData == null)
        {
            ReportOnce(liquidType, $"The liquid \"{liquidType.name}\" has no mixing data; it is not poured.");
            return;
        }
        (m_currentlyPouringLiquid, m_pouringTimer, m_finishingPour) = (liquidType, 0, false);
        m_maxIncrementRate = liquidType.mixingData.incrementRate;
    }

    /// <summary>Begins the ramp down of a pour, from the last amount of the ramp up.</summary>
    public void StopAddingToLayer()
    {
        (m_finishingPour, m_pouringTimer) = (true, 0);
        m_maxIncrementRate = m_currentIncrementRate;
    }

    public void SetUserInputSpeed(float inputSpeed) => m_userInputSpeed = inputSpeed;

    public void StartTransitionPercolation(int layer) =>
        (m_isTransitioningPercolation, m_transitioningToPercolationLayer, m_transitionPercolationTimer) = (true, layer, 0);

    public void StartPercolating(int layerNumber) => StartTransitionPercolation(layerNumber);

    public void SetFrothNoise(float noise) => m_foamNoise = noise * MAX_FROTH_NOISE;

    public void SetFoamHeightTexture(Texture foamHeightTexture) => m_liquidMaterial.SetTexture("FrothHeightTexture", foamHeightTexture);

    /// <summary>
    /// The pour adds a fixed amount per frame, whatever the frame's length: the fill speed follows the frame rate.
    /// </summary>
    private void Pour(float delta)
    {
        m_pouringTimer += delta;
        if (!m_finishingPour)
        {
            float amount = m_pouringAcceleration.Evaluate(m_pouringTimer / POURING_ACCELERATION_DURATION) * m_maxIncrementRate * m_userInputSpeed;
            m_currentIncrementRate = amount;
            AddLiquidType(m_currentlyPouringLiquid!, amount);
        }
        else if (m_pouringTimer > POURING_DECELERATION_DURATION)
        {
            m_currentlyPouringLiquid = null;
        }
        else
        {
            float amount = m_pouringAcceleration.Evaluate(1 - m_pouringTimer / POURING_DECELERATION_DURATION) * m_maxIncrementRate * m_userInputSpeed;
            AddLiquidType(m_currentlyPouringLiquid!, amount);
        }
    }

    /// <summary>The new percolation fades in; the target is a layer index, so layers poured in below move it.</summary>
    public void UpdateTransitionPercolation()
    {
        m_transitionPercolationTimer += Time.Delta;
        if (m_transitionPercolationTimer >= PERCOLATION_TRANSITION_DURATION)
        {
            m_isTransitioningPercolation = false;
            StartNewPercolation(m_transitioningToPercolationLayer);
        }
        else
        {
            m_liquidMaterial.SetFloat("PouredLiquidFade", 1 - m_transitionPercolationTimer);
        }
    }

    public void StartNewPercolation(int layerNumber)
    {
        // The layers may have changed under the transition (froth taken off for foam art).
        if (layerNumber < 1 || layerNumber >= m_layers.Count)
            return;
        Simulation?.Reset();
        m_liquidMaterial.SetFloat("PouredLiquidFade", 1);
        UpdatePercolationEmitter(layerNumber);
        m_pouredLiquidColor = m_layers[layerNumber].m_liquidType.color;
        SetFluidSimParameters(m_layers[layerNumber].m_liquidType, m_layers[layerNumber - 1].m_liquidType);
    }

    /// <summary>The simulation dyes the percolating layer's band from now on.</summary>
    public void UpdatePercolationEmitter(int layerNumber)
    {
        var layer = m_layers[layerNumber];
        m_percolatingLayer = layer;
        m_percolationImpulseFluidSimPosition = LayerBottomLevel(layerNumber);
        float least = layerNumber == m_layers.Count - 1 ? MIN_TOP_PERCOLATION_DEPTH : 0;
        m_percolationImpulseFluidSimDepth = MathF.Max(layer.m_layerDepth, least);
        Simulation?.StartImpulse(FluidSim.ImpulseType.FLAT_LAYER, m_percolationImpulseFluidSimPosition, m_percolationImpulseFluidSimDepth);
    }

    /// <summary>Liquid added below the percolating layer lifts it, and its dye with it.</summary>
    public void MovePercolation(int growingLayer, float amountAdded)
    {
        if (m_percolatingLayer == null || growingLayer >= m_layers.IndexOf(m_percolatingLayer))
            return;
        float distance = m_maxLiquidLevel * amountAdded;
        float shift = Simulation is { } simulation && GlassManager.Instance is { GlassHeight: > 0 }
            ? simulation.WorldDistanceToFluidSimDistance(distance)
            : amountAdded;
        Simulation?.ScrollEverythingBy(0, -shift);
        m_percolationImpulseFluidSimPosition += shift;
        Simulation?.StartImpulse(FluidSim.ImpulseType.FLAT_LAYER, m_percolationImpulseFluidSimPosition, m_percolationImpulseFluidSimDepth);
    }

    /// <summary>How heavily the dye sinks: the pair's percolation speed, with or without ice.</summary>
    public void SetFluidSimParameters(LiquidTypeDataStruct a, LiquidTypeDataStruct b)
    {
        var pair = PercolationData(a.mixingData, b.mixingData);
        bool ice = GlassManager.Instance?.IceCubesAreInTheGlass ?? false;
        m_smokeWeight = pair == null ? DEFAULT_PERCOLATION_SPEED : ice ? pair.m_percolationSpeedInIce : pair.m_percolationSpeed;
    }

    /// <summary>The share of the percolating liquid in the blended mix at the top of its own layer.</summary>
    public void SetPercolationConcentration()
    {
        int k = PercolatingLayerIndex();
        if (k < 0 || m_liquidBlender == null)
            return;
        m_impulseDensity = m_liquidBlender.ConcentrationAtPositionInEnvelope(
            LayerBottomLevel(k) + m_layers[k].m_layerDepth, m_layers[k].m_liquidType);
    }

    public void SetPercolationColour()
    {
        if (PercolatingLayerIndex() < 0 || m_liquidBlender?.m_completeEnvelope is not { } envelope)
            return;
        m_pouredLiquidColor = m_liquidBlender.ColourAtPositionInEnvelope(envelope,
            m_percolationImpulseFluidSimPosition + m_percolationImpulseFluidSimDepth - 0.02f);
    }

    /// <summary>Rebuilds the colour texture from the layers; the surface takes the colour at the top.</summary>
    public void RefreshVisibleLayers() => m_liquidBlender?.SetLayers(m_layers);

    /// <summary>Registers a band for the layer, which the simulation keeps from flowing.</summary>
    public void CreateHaloclineLayer(int layerNumber)
    {
        float bottom = LayerBottomLevel(layerNumber);
        Simulation?.UpdateHaloclineLayer(m_layers[layerNumber], bottom, bottom + m_layers[layerNumber].m_layerDepth);
    }

    /// <summary>The bands follow their layers as the stack grows.</summary>
    public void UpdateHaloclineLayers()
    {
        if (Simulation is not { } simulation)
            return;
        float bottom = 0;
        foreach (var layer in m_layers)
        {
            simulation.RefreshHaloclineLayer(layer, bottom, bottom + layer.m_layerDepth);
            bottom += layer.m_layerDepth;
        }
    }

    /// <summary>The ice floats freely while it is in the liquid and freezes again once it has been above it a while.</summary>
    public void UpdateIceCubeKinematicState()
    {
        if (GlassManager.Instance?.IceCubeManager is not { } ice || ice.m_highestIceCubeInGlass.OrNull() is not { } cube)
            return;
        float surface = LiquidLevelExcludingFroth() + BaseOfGlass.Y;
        float y = cube.Transform.Position.Y;
        if (!m_freedTheIceCubes)
        {
            if (y < surface + ICE_FREEING_MARGIN)
            {
                m_freedTheIceCubes = true;
                ice.MakeAllCubesKinematic(false);
                m_iceCubeAboveLiquidTimer = 0;
            }
        }
        else if (y <= surface + ICE_STAYS_FREE_MARGIN)
        {
            m_iceCubeAboveLiquidTimer = 0;
        }
        else
        {
            m_iceCubeAboveLiquidTimer += Time.Delta;
            if (m_iceCubeAboveLiquidTimer > ICE_REFREEZE_SECONDS)
            {
                ice.MakeAllCubesKinematic(true);
                m_freedTheIceCubes = false;
            }
        }
    }

    /// <summary>How strongly the surface shows froth: none unless froth is on top, and less while it is thin.</summary>
    public float FrothTopOpacity() =>
        TopLayerIsFroth() ? m_foamTopOpacity * MathF.Min(m_layers[^1].m_layerDepth / FULL_FROTH_OPACITY_DEPTH, 1) : 0;

    /// <summary>
    /// Shrinking sinks the froth to nothing over a second and takes it off the stack; growing brings the same layer
    /// back as milk, to 0.8 of its old depth. Foam art shrinks, then grows.
    /// </summary>
    public void StartResizingFroth(bool shrink)
    {
        if (shrink)
        {
            m_frothReturnsAfterShrink = false;
            if (TopLayerIsFroth())
                (m_originalFrothDepth, m_frothSizeChangeTimer, m_frothSizeChangeMode) = (m_layers[^1].m_layerDepth, 0, FrothSizeChangeMode.SHRINKING);
            else
                m_cachedFrothLayer = null;
            return;
        }
        if (TopLayerIsFroth())
            return;
        // Without a froth layer to bring back the growth would resize whatever liquid is on top.
        if (m_cachedFrothLayer == null || m_milkDataStruct == null)
        {
            if (m_milkDataStruct == null)
                ReportOnce(nameof(m_milk), "There is no milk among this scene's liquids; the froth does not come back.");
            m_cachedFrothLayer = null;
            return;
        }
        ReplaceFrothLayerWithMilk();
        (m_frothSizeChangeTimer, m_frothSizeChangeMode) = (0, FrothSizeChangeMode.GROWING);
        m_cachedFrothLayer = null;
    }

    /// <summary>
    /// The froth that foam art is taking away comes back as milk: at once when it is gone, else when its shrink ends.
    /// Foam art that ends before its clearing does leaves the drink its layer all the same. The shrink is not cut
    /// short: the tail of the pour before may still be adding froth, which would settle on top of the milk.
    /// </summary>
    public void BringFrothBackAsMilk()
    {
        if (m_frothSizeChangeMode == FrothSizeChangeMode.SHRINKING)
            m_frothReturnsAfterShrink = true;
        else
            StartResizingFroth(false);
    }

    public void RemoveFrothLayer()
    {
        if (!TopLayerIsFroth())
            return;
        m_cachedFrothLayer = m_layers[^1];
        m_layers.RemoveAt(m_layers.Count - 1);
    }

    public void ReplaceFrothLayerWithMilk()
    {
        if (m_cachedFrothLayer is not { } froth || m_milkDataStruct == null)
            return;
        (froth.m_layerDepth, froth.m_liquidType) = (0, m_milkDataStruct);
        m_layers.Add(froth);
        m_cachedFrothLayer = null;
        GlassManager.Instance?.topOfLiquid?.ShowLatteArt(false, null);
        m_originalFrothDepth *= 0.8f;
    }

    public void UpdateFrothResizing()
    {
        if (m_frothSizeChangeMode == FrothSizeChangeMode.NONE)
            return;
        float reached = m_frothSizeChangeTimer + Time.Delta;
        float t = MathF.Min(reached, FROTH_SHRINK_DURATION);
        m_frothSizeChangeTimer = t;
        bool shrinking = m_frothSizeChangeMode == FrothSizeChangeMode.SHRINKING;
        float v = m_frothSizeChangeCurve.Evaluate(shrinking ? 1 - t : t);
        if (m_layers.Count > 0)
            m_layers[^1].m_layerDepth = MathF.Max(v * m_originalFrothDepth, 0);
        m_frothBlendWidthOverride = (1 - v) * 0.2f;
        if (reached < FROTH_SHRINK_DURATION)
            return;
        if (shrinking)
            RemoveFrothLayer();
        (m_frothSizeChangeMode, m_frothBlendWidthOverride) = (FrothSizeChangeMode.NONE, 0);
        if (shrinking && m_frothReturnsAfterShrink)
        {
            m_frothReturnsAfterShrink = false;
            StartResizingFroth(false);
        }
    }

    private int PercolatingLayerIndex() => m_percolatingLayer == null ? -1 : m_layers.IndexOf(m_percolatingLayer);
}
