using System.Runtime.InteropServices;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.Simulation;

namespace FluidSim2DProject;

/// <summary>
/// The moving dye on the wall of the glass: a 256 x 256 stable-fluids simulation of the front half of the wall,
/// unrolled (u round the glass, v up it as a share of the liquid height), whose picture the liquid's material shows
/// as "LiquidTexture". A percolating layer injects a band of dye and warmth that rises or sinks by buoyancy, swirls
/// round the ice cubes and the spoon pressed against the wall, and stays out of the halocline bands.
/// </summary>
/// <remarks>
/// Each frame adds its time; every 0.02 s of it runs one step of 0.125 simulated time, at most three a frame. A step:
/// <list type="number">
/// <item>gathers the obstacles (the ice at the wall, else the spoon) and draws their mask;</item>
/// <item>advects velocity, temperature and density along the velocity they start with; adds buoyancy; stills the
/// halocline bands; injects the impulse; gives the obstacles' cells their velocities (one pass, see
/// <see cref="FluidSimPasses.Advect"/>);</item>
/// <item>measures the divergence, solves the pressure from a share of the last step's (see
/// <see cref="m_pressureCarry"/>), and takes its gradient off the velocity;</item>
/// <item>and the frame's last step draws the density into the display texture.</item>
/// </list>
/// The fields are pairs: a pass reads <see cref="READ"/>, writes <see cref="WRITE"/>, and the pair is swapped.
/// </remarks>
public sealed class FluidSim : DrinkSingleton<FluidSim>
{
    public const int MAX_OBSTACLES = 80;
    public const int DEFAULT_TEXTURES_RESOLUTION = 256;
    public const int READ = FieldPair.READ;
    public const int WRITE = FieldPair.WRITE;
    public const float SIM_UPDATE_TIMESTEP = 0.02f;
    public const int MAX_ITERATIONS_PER_FRAME = 3;

    /// <summary>Simulated time per step, whatever the real step.</summary>
    public const float TIME_STEP = 0.125f;

    /// <summary>Every obstacle, ice or spoon, whatever its size, in uv.</summary>
    public const float OBSTACLE_RADIUS = 0.04f;
    public const float HALOCLINE_SMOOTH_RADIUS = 0.025f;
    public const float IMPULSE_SMOOTH_RADIUS = 0.01f;
    public const float NOISE_FREQUENCY = 0.05f;

    private const int NOISE_PERIOD = 6;
    private const int NOISE_ORIGIN = 100;

    public Color m_fluidColor = new(1, 0, 0, 1);
    public Color m_obstacleColor = new(1, 1, 1, 1);

    /// <summary>Shows the display texture as its main texture, for looking at the simulation by itself.</summary>
    public Material? m_displayedMaterial;

    /// <summary>The glass liquid's material; it gets "LiquidTexture".</summary>
    public Material? m_liquidMaterial;

    public Texture? m_guiTex;
    public Texture? m_obstaclesTex;
    public Field? m_divergenceTex;
    public Field? m_obstacles;
    public FieldPair? m_velocityTex;
    public FieldPair? m_densityTex;
    public FieldPair? m_pressureTex;
    public FieldPair? m_temperatureTex;

    public float m_impulseTemperature = 10;
    public float m_impulseDensity = 1;
    public float m_temperatureDissipation = 0.99f;
    public float m_velocityDissipation = 0.99f;
    public float m_densityDissipation = 0.9999f;
    public float m_ambientTemperature;
    public float m_smokeBuoyancy = 1;
    public float m_smokeWeight = 0.05f;
    public float m_cellSize = 1;
    public float m_gradientScale = 1;
    public Vector2 m_inverseSize = new(1f / DEFAULT_TEXTURES_RESOLUTION);
    public int m_numJacobiIterations = 25;

    /// <summary>
    /// The share of the last step's pressure that the solve starts from; 0 solves from zero. From part of the last
    /// field, 25 sweeps leave about as much divergence as 50 from zero, and the dye moves as it did with those. From all
    /// of it, the field would go on converging, step after step, the slow swirls that a solve from zero leaves in the
    /// velocity, and the dye would no longer keep to its band. Bench "fluid-pressure" measures the ways.
    /// </summary>
    public float m_pressureCarry = 0.6f;
    public ShownTexture m_shownTexture = ShownTexture.FLUID;

    public readonly Vector4[] m_obstaclePos = new Vector4[MAX_OBSTACLES];
    public readonly float[] m_obstacleRadius = new float[MAX_OBSTACLES];
    public readonly Vector4[] m_obstacleVelocity = new Vector4[MAX_OBSTACLES];
    public int m_numObstacles;
    public int m_width;
    public int m_height;

    public Texture? m_perlinNoiseTex;
    public IceCubeManager? m_iceCubeManager;
    public Stirrer? m_currentStirrer;
    public ImpulseType m_impulseType;
    public float m_impulsePosition;
    public float m_impulseDepth;
    public bool m_hasConfigured;
    public bool m_paused;
    public readonly List<HaloclineLayer> m_haloclineLayers = [];
    public float m_simTime;

    /// <summary>Steps run since the component was created; read by tests and the frame's measurements.</summary>
    public int m_stepsRun;

    /// <summary>The noise's red channel as 0..1, row after row, for the impulse to sample.</summary>
    private float[] m_perlinNoise = [];
    private float[] m_bandScratch = new float[16];
    private float m_noiseOffset;
    private bool m_displayIsStale;

    /// <summary>
    /// Velocity, warmth and dye are nought everywhere and the obstacle mask is clear, as the simulation left them: a
    /// step with nothing to stir them would leave them so, and the frame skips it. Whoever writes the fields directly
    /// follows with <see cref="Step"/>, which always works the step.
    /// </summary>
    private bool m_still = true;
    private FieldPair[]? m_carried;

    public enum ImpulseType { NONE = 0, FLAT_LAYER = 1, RANDOMISED_LAYER = 2 }

    public enum ShownTexture { COLLIDERS = 0, FLUID = 1 }

    public int JacobiIterations
    {
        get => m_numJacobiIterations;
        set => m_numJacobiIterations = value;
    }

    private static Vector3 Origin => GlassManager.Instance?.GlassOrigin ?? Vector3.Zero;

    private static float Height => GlassManager.Instance is { GlassHeight: > 0 and var height } ? height : 1;

    /// <summary>The fields exist from creation, so that the drink may hand over its bands before the first frame.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance != this)
            return;
        (m_width, m_height) = (DEFAULT_TEXTURES_RESOLUTION, DEFAULT_TEXTURES_RESOLUTION);
        m_inverseSize = new Vector2(1f / m_width, 1f / m_height);
        (m_velocityTex, m_temperatureTex) = (new FieldPair(m_width, m_height, 2), new FieldPair(m_width, m_height));
        (m_densityTex, m_pressureTex) = (new FieldPair(m_width, m_height), new FieldPair(m_width, m_height));
        (m_divergenceTex, m_obstacles) = (new Field(m_width, m_height), new Field(m_width, m_height));
        m_guiTex = new Texture(m_width, m_height);
        m_obstaclesTex = new Texture(m_width, m_height, TextureFilter.POINT);
        BuildNoise();
        DrawDisplay();
    }

    protected override void OnStart()
    {
        m_displayedMaterial?.MainTexture = m_guiTex;
        m_liquidMaterial?.SetTexture("LiquidTexture", m_shownTexture == ShownTexture.FLUID ? m_guiTex : m_obstaclesTex);
        m_iceCubeManager = GlassManager.Instance?.IceCubeManager;
    }

    /// <summary>The current drink is ready: steps may run, the first solving its pressure from zero.</summary>
    public void Config()
    {
        m_hasConfigured = true;
        m_pressureTex?.Clear();
    }

    public void Pause(bool paused) => m_paused = paused;

    /// <summary>
    /// No bands, no impulse, no obstacles, and every field clear; the glass shows no dye at once. A pause ends too:
    /// the next drink's dye must move and its ice must be found in the glass, whoever paused it.
    /// </summary>
    public void Reset()
    {
        m_paused = false;
        m_haloclineLayers.Clear();
        m_impulseType = ImpulseType.NONE;
        m_numObstacles = 0;
        foreach (var pair in Carried)
            pair.Clear();
        m_pressureTex!.Clear();
        m_divergenceTex!.Clear();
        m_obstacles!.Clear();
        m_still = true;
        DrawDisplay();
    }

    public void StartImpulse(ImpulseType type, float position, float depth) =>
        (m_impulseType, m_impulsePosition, m_impulseDepth) = (type, position, depth);

    public void StopImpulse() => m_impulseType = ImpulseType.NONE;

    /// <summary>Registers the layer's band, or moves it (the last one registered for the layer), and clears its dye.</summary>
    public void UpdateHaloclineLayer(LiquidManager.LiquidLayer layer, float bottom, float top)
    {
        var band = FindBand(layer);
        if (band == null)
            m_haloclineLayers.Add(band = new HaloclineLayer { m_layer = layer });
        MoveBand(band, bottom, top);
    }

    /// <summary>Moves a band already registered for the layer and clears its dye; a layer without one is left alone.</summary>
    public void RefreshHaloclineLayer(LiquidManager.LiquidLayer layer, float bottom, float top)
    {
        if (FindBand(layer) is { } band)
            MoveBand(band, bottom, top);
    }

    public void ClearHaloclineLayers() => m_haloclineLayers.Clear();

    /// <summary>Shifts velocity, temperature and density by (du, dv) in uv: the dye rides with liquid poured in below.</summary>
    public void ScrollEverythingBy(float du, float dv)
    {
        foreach (var pair in Carried)
        {
            FluidSimPasses.Scroll(pair, du, dv);
            pair.Swap();
        }
        if (m_pressureCarry != 0)
        {
            FluidSimPasses.Scroll(m_pressureTex!, du, dv);
            m_pressureTex!.Swap();
        }
        m_displayIsStale = true;
    }

    public void RegisterStirrer(Stirrer stirrer) => m_currentStirrer = stirrer;

    public void ResetStirrer() => m_currentStirrer = null;

    public float StirringSpeed() => m_currentStirrer.IsAlive() ? m_currentStirrer.StirringSpeed() : 0;

    public void SetSmokeWeight(float smokeWeight) => m_smokeWeight = smokeWeight;

    public void SetImpulseDensity(float impulseDensity) => m_impulseDensity = impulseDensity;

    public float WorldYToFluidSimV(float worldY) => (worldY - Origin.Y) / Height;

    public float FluidSimVToWorldY(float v) => Height * v + Origin.Y;

    public float FluidSimDistanceToWorldDistance(float distance) => Height * distance;

    public float WorldDistanceToFluidSimDistance(float distance) => distance / Height;

    /// <summary>
    /// The frame's steps: one per 0.02 s, at most three, after which the rest of a long frame is dropped, so that a
    /// slow machine sees slower dye rather than a longer stall. Returns how many ran; the steps of a still liquid that
    /// nothing stirs are counted but cost nothing, since they would change nothing.
    /// </summary>
    public int Advance(float frameTime)
    {
        using var _ = FrameProfile.Measure(FrameSection.SIMULATION);
        int ran = 0;
        m_simTime += frameTime;
        for (int iteration = 1; iteration <= MAX_ITERATIONS_PER_FRAME && m_simTime > SIM_UPDATE_TIMESTEP; iteration++)
        {
            if (StepUnlessStill())
                ran++;
            if (iteration < MAX_ITERATIONS_PER_FRAME)
                m_simTime -= SIM_UPDATE_TIMESTEP;
            else
                m_simTime = 0;
        }
        if (m_displayIsStale)
            DrawDisplay();
        return ran;
    }

    /// <summary>One step of <see cref="TIME_STEP"/>; nothing unless configured and running. True when it ran.</summary>
    public bool Step()
    {
        if (!m_hasConfigured || m_paused)
            return false;
        GatherObstacles();
        Work();
        return true;
    }

    /// <summary>A frame's step: as <see cref="Step"/>, except that a still liquid with nothing to stir it stays as it is.</summary>
    private bool StepUnlessStill()
    {
        if (!m_hasConfigured || m_paused)
            return false;
        GatherObstacles();
        if (!(m_still && NothingStirs()))
            Work();
        return true;
    }

    /// <summary>No impulse, no obstacle, and no warmth below the ambient that the still liquid would rise from.</summary>
    private bool NothingStirs() => m_impulseType != ImpulseType.FLAT_LAYER && m_numObstacles == 0 && m_ambientTemperature >= 0;

    private void Work()
    {
        var (velocity, temperature, density, pressure) = (m_velocityTex!, m_temperatureTex!, m_densityTex!, m_pressureTex!);

        FluidSimPasses.DrawObstacles(m_obstacles!, m_obstaclePos, m_obstacleRadius, m_numObstacles);

        int bands = CopyBands();
        bool impulse = m_impulseType == ImpulseType.FLAT_LAYER;
        if (impulse)
            m_noiseOffset = (m_noiseOffset + TIME_STEP * NOISE_FREQUENCY) % 1;
        FluidSimPasses.Advect(new FluidSimPasses.AdvectionStep(
            velocity, temperature, density, m_obstacles!, TIME_STEP,
            m_velocityDissipation, m_temperatureDissipation, m_densityDissipation,
            m_ambientTemperature, m_smokeBuoyancy, m_smokeWeight,
            m_bandScratch, bands, HALOCLINE_SMOOTH_RADIUS,
            new FluidSimPasses.Impulse(impulse, m_impulsePosition, m_impulsePosition + m_impulseDepth, IMPULSE_SMOOTH_RADIUS,
                m_impulseTemperature, m_impulseDensity, m_perlinNoise, m_width, 0, 1, m_noiseOffset),
            m_obstaclePos, m_obstacleRadius, m_obstacleVelocity, m_numObstacles));
        velocity.Swap();
        temperature.Swap();
        density.Swap();

        FluidSimPasses.Divergence(velocity.Read, m_obstacles!, m_divergenceTex!, 0.5f / m_cellSize);
        if (m_pressureCarry == 0)
            pressure.Read.Clear();
        else if (m_pressureCarry != 1)
            Scale(pressure.Read.Plane(), m_pressureCarry);
        Jacobi.Solve(pressure, m_divergenceTex!, m_obstacles!, -(m_cellSize * m_cellSize), 0.25f, m_numJacobiIterations);
        FluidSimPasses.SubtractGradient(velocity, pressure.Read, m_obstacles!, m_gradientScale, m_cellSize);
        velocity.Swap();

        m_stepsRun++;
        m_displayIsStale = true;
        m_still = NothingStirs() && IsNought(velocity.Read) && IsNought(temperature.Read) && IsNought(density.Read);
    }

    private static void Scale(Span<float> cells, float share)
    {
        var shares = new Vector<float>(share);
        int x = 0;
        for (; x + Vector<float>.Count <= cells.Length; x += Vector<float>.Count)
            (new Vector<float>(cells[x..]) * shares).CopyTo(cells[x..]);
        for (; x < cells.Length; x++)
            cells[x] *= share;
    }

    /// <summary>Every cell of every channel is +0; reads until the first that is not.</summary>
    private static bool IsNought(Field field)
    {
        for (int channel = 0; channel < field.Channels; channel++)
            if (MemoryMarshal.Cast<float, uint>(field.Plane(channel)).IndexOfAnyExcept(0u) >= 0)
                return false;
        return true;
    }

    protected override void OnUpdate()
    {
        // The spoon is measured every frame, stepping or not, so that its speed stays current for the surface.
        if (m_currentStirrer.IsAlive())
            m_currentStirrer.GetStirrerSpeed(Origin, Height);
        Advance(Time.Delta);
    }

    /// <summary>The quantities that move with the liquid; the pressure, which starts each solve from the last, is scrolled with them.</summary>
    private FieldPair[] Carried => m_carried ??= [m_velocityTex!, m_temperatureTex!, m_densityTex!];

    /// <summary>The ice at the wall, or when there is none the spoon; the first 80, each a disc of the same size.</summary>
    private void GatherObstacles()
    {
        var obstacles = m_iceCubeManager.IsAlive() ? m_iceCubeManager.GetObstacleIceCubes(Origin) : null;
        if ((obstacles == null || obstacles.Count == 0) && m_currentStirrer.IsAlive())
            obstacles = m_currentStirrer.GetStirrerObstacles(Origin, Height);

        m_numObstacles = 0;
        for (int i = 0; obstacles != null && i < obstacles.Count && m_numObstacles < MAX_OBSTACLES; i++)
        {
            var obstacle = obstacles[i];
            m_obstaclePos[m_numObstacles] = new Vector4(obstacle.uv, 0, 0);
            m_obstacleRadius[m_numObstacles] = OBSTACLE_RADIUS;
            m_obstacleVelocity[m_numObstacles] = new Vector4(obstacle.velocity, 0, 0);
            m_numObstacles++;
        }
    }

    private int CopyBands()
    {
        if (m_bandScratch.Length < 2 * m_haloclineLayers.Count)
            m_bandScratch = new float[4 * m_haloclineLayers.Count];
        for (int i = 0; i < m_haloclineLayers.Count; i++)
            (m_bandScratch[2 * i], m_bandScratch[2 * i + 1]) = (m_haloclineLayers[i].m_bottom, m_haloclineLayers[i].m_top);
        return m_haloclineLayers.Count;
    }

    private HaloclineLayer? FindBand(LiquidManager.LiquidLayer layer)
    {
        for (int i = m_haloclineLayers.Count - 1; i >= 0; i--)
            if (m_haloclineLayers[i].m_layer == layer)
                return m_haloclineLayers[i];
        return null;
    }

    /// <summary>While a percolation fades in, the bands move but the dye stays, since the new percolation resets it.</summary>
    private void MoveBand(HaloclineLayer band, float bottom, float top)
    {
        (band.m_bottom, band.m_top) = (bottom, top);
        if (LiquidManager.Instance?.m_isTransitioningPercolation == true)
            return;
        FluidSimPasses.FillBand(m_densityTex!.Read, bottom, top, HALOCLINE_SMOOTH_RADIUS, 0);
        m_displayIsStale = true;
    }

    private void DrawDisplay()
    {
        m_displayIsStale = false;
        DisplayPass.Draw(m_guiTex!, m_densityTex!.Read, m_fluidColor, m_obstacles, m_obstacleColor);
        if (m_shownTexture == ShownTexture.COLLIDERS)
            DisplayPass.Draw(m_obstaclesTex!, m_obstacles!, m_fluidColor);
    }

    /// <summary>
    /// Gradient noise that tiles with period 1: at each texel, the bilinear blend of the noise and its copies one
    /// period to the left, below and both.
    /// </summary>
    private void BuildNoise()
    {
        var texture = m_perlinNoiseTex = new Texture(m_width, m_height, wrap: TextureWrap.REPEAT);
        m_perlinNoise = new float[m_width * m_height];
        for (int i = 0; i < m_height; i++)
        {
            for (int j = 0; j < m_width; j++)
            {
                float u = (float)j / m_width, v = (float)i / m_height;
                float x = NOISE_PERIOD * u + NOISE_ORIGIN, y = NOISE_PERIOD * v + NOISE_ORIGIN;
                float a = Noise.Gradient(x, y) + u * (Noise.Gradient(x - NOISE_PERIOD, y) - Noise.Gradient(x, y));
                float b = Noise.Gradient(x, y - NOISE_PERIOD)
                    + u * (Noise.Gradient(x - NOISE_PERIOD, y - NOISE_PERIOD) - Noise.Gradient(x, y - NOISE_PERIOD));
                float value = Mathf.Clamp01(a + v * (b - a));
                var texel = new Color(value, value, value, 1);
                texture.SetPixel(j, i, texel);
                m_perlinNoise[i * m_width + j] = ((Color32)texel).R / 255f;
            }
        }
        texture.Apply();
    }

    /// <summary>A band of the glass in which the liquid does not flow, kept for the layer it stands for.</summary>
    public sealed class HaloclineLayer
    {
        public float m_bottom;
        public float m_top;
        public LiquidManager.LiquidLayer? m_layer;
    }
}
