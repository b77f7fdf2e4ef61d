namespace FluidSim2DProject;

/// <summary>
/// Stands in for the glass's fluid simulation until it is built. It keeps the state that the drink hands it (the
/// impulse band, the halocline bands, the stirrer and the two tuning values), records each call in
/// <see cref="m_calls"/> so that a test can see what the drink asked, and simulates nothing.
/// </summary>
public sealed class FluidSim : DrinkSingleton<FluidSim>
{
    /// <summary>Older calls are dropped beyond this, so that a long run does not keep every frame's calls.</summary>
    public const int MAX_RECORDED_CALLS = 4096;

    public float m_smokeWeight = 0.05f;
    public float m_impulseDensity = 1;
    public Stirrer? m_currentStirrer;
    public ImpulseType m_impulseType;
    public float m_impulsePosition;
    public float m_impulseDepth;
    public bool m_hasConfigured;
    public bool m_paused;
    public readonly List<HaloclineLayer> m_haloclineLayers = [];
    public readonly List<Call> m_calls = [];

    public enum ImpulseType { NONE = 0, FLAT_LAYER = 1, RANDOMISED_LAYER = 2 }

    public int JacobiIterations { get; set; } = 50;

    public void Config()
    {
        m_hasConfigured = true;
        Record(nameof(Config));
    }

    public void Pause(bool paused)
    {
        m_paused = paused;
        Record(nameof(Pause), paused ? 1 : 0);
    }

    public void Reset()
    {
        (m_impulseType, m_impulsePosition, m_impulseDepth) = (ImpulseType.NONE, 0, 0);
        m_haloclineLayers.Clear();
        Record(nameof(Reset));
    }

    public void StartImpulse(ImpulseType type, float position, float depth)
    {
        (m_impulseType, m_impulsePosition, m_impulseDepth) = (type, position, depth);
        Record(nameof(StartImpulse), position, depth, (float)type);
    }

    public void StopImpulse()
    {
        m_impulseType = ImpulseType.NONE;
        Record(nameof(StopImpulse));
    }

    public void UpdateHaloclineLayer(LiquidManager.LiquidLayer layer, float bottom, float top)
    {
        var band = m_haloclineLayers.Find(known => known.m_layer == layer);
        if (band == null)
            m_haloclineLayers.Add(band = new HaloclineLayer { m_layer = layer });
        (band.m_bottom, band.m_top) = (bottom, top);
        Record(nameof(UpdateHaloclineLayer), bottom, top, layer: layer);
    }

    public void RefreshHaloclineLayer(LiquidManager.LiquidLayer layer, float bottom, float top)
    {
        foreach (var band in m_haloclineLayers)
        {
            if (band.m_layer != layer)
                continue;
            (band.m_bottom, band.m_top) = (bottom, top);
            Record(nameof(RefreshHaloclineLayer), bottom, top, layer: layer);
            return;
        }
    }

    public void ClearHaloclineLayers()
    {
        m_haloclineLayers.Clear();
        Record(nameof(ClearHaloclineLayers));
    }

    public void ScrollEverythingBy(float du, float dv) => Record(nameof(ScrollEverythingBy), du, dv);

    public void RegisterStirrer(Stirrer stirrer) => m_currentStirrer = stirrer;

    public void ResetStirrer() => m_currentStirrer = null;

    public float StirringSpeed() => m_currentStirrer.IsAlive() ? m_currentStirrer.StirringSpeed() : 0;

    public void SetSmokeWeight(float smokeWeight) => m_smokeWeight = smokeWeight;

    public void SetImpulseDensity(float impulseDensity) => m_impulseDensity = impulseDensity;

    public float WorldYToFluidSimV(float worldY) => (worldY - Origin.Y) / Height;

    public float FluidSimVToWorldY(float v) => Height * v + Origin.Y;

    public float FluidSimDistanceToWorldDistance(float distance) => Height * distance;

    public float WorldDistanceToFluidSimDistance(float distance) => distance / Height;

    /// <summary>The calls of that operation, oldest first.</summary>
    public List<Call> CallsOf(string operation) => m_calls.FindAll(call => call.Operation == operation);

    protected override void OnUpdate()
    {
        // The stirrer measures its paddle only when asked, as the simulation asks each frame.
        if (m_currentStirrer.IsAlive())
            m_currentStirrer.GetStirrerSpeed(Origin, Height);
    }

    private static Vector3 Origin => GlassManager.Instance?.GlassOrigin ?? Vector3.Zero;

    private static float Height => GlassManager.Instance is { GlassHeight: > 0 and var height } ? height : 1;

    private void Record(string operation, float a = 0, float b = 0, float c = 0, LiquidManager.LiquidLayer? layer = null)
    {
        if (m_calls.Count >= MAX_RECORDED_CALLS)
            m_calls.RemoveRange(0, MAX_RECORDED_CALLS / 2);
        m_calls.Add(new Call(operation, a, b, c, layer));
    }

    /// <summary>A band of the glass in which the liquid does not flow, kept for the layer it stands for.</summary>
    public sealed class HaloclineLayer
    {
        public float m_bottom;
        public float m_top;
        public LiquidManager.LiquidLayer? m_layer;
    }

    /// <summary>One call: its operation's name, its numbers in order, and the layer it named.</summary>
    public readonly record struct Call(string Operation, float A, float B, float C, LiquidManager.LiquidLayer? Layer);
}
