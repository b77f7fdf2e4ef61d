using Cremolo.Platform.Rendering;
using Cremolo.Platform.Simulation;

namespace LatteArtFluidSim2DProject;

/// <summary>
/// The foam of the latte art, seen from above: a 512 x 512 stable-fluids simulation whose picture lies on the
/// drink's surface. While milk is poured, every step splats foam, pressure and velocity along the pour's path, so the
/// foam swells out from where it lands and follows the jug; a quick stroke towards the drinker counts as a pour from
/// high up, which draws the foam in behind it instead (the point of a heart).
/// </summary>
/// <remarks>
/// Each frame adds its time; every 0.02 s of it runs one step of 0.125 simulated time, at most three a frame. A step:
/// <list type="number">
/// <item>draws the obstacle mask: solid outside the cup's circle;</item>
/// <item>advects velocity and density along the velocity they start with, then adds buoyancy;</item>
/// <item>splats the pour along its path, when milk reaches the surface;</item>
/// <item>measures the divergence and relaxes the pressure, which carries over from the step before, fewer times
/// when the frame rate is low;</item>
/// <item>takes the pressure's gradient off the velocity.</item>
/// </list>
/// After the frame's last step the density is drawn into <see cref="LatteArtTexture"/>. The fields are pairs: a pass
/// reads <see cref="READ"/>, writes <see cref="WRITE"/>, and the pair is swapped; a splat, which reads only its own
/// cell, changes the READ field in place.
/// </remarks>
public sealed class LatteArtFluidSim : Component
{
    public const float MIN_DRAW_DISTANCE = 0.01f;
    public const float MIN_POUR_RADIUS = 0.3f;
    public const float MAX_POUR_RADIUS = 1.4f;
    public const float MAX_SPEED_AT_FULL_RADIUS = 2.5f;
    public const float TIME_TO_CHECK_FRAME_RATE = 5.0f;
    public const int MIN_FRAME_RATE = 20;
    public const int FRAME_RATE_MULTIPLIER = 2;
    public const int READ = FieldPair.READ;
    public const int WRITE = FieldPair.WRITE;
    public const float SIM_UPDATE_TIMESTEP = 0.02f;
    public const int MAX_ITERATIONS_PER_FRAME = 3;

    /// <summary>Simulated time per step, whatever the real step.</summary>
    public const float TIME_STEP = 0.125f;

    public const int TEXTURE_SIZE = 512;

    /// <summary>The splat radius follows the pour's speed over about this many seconds.</summary>
    private const float RADIUS_SMOOTH_TIME = 0.05f;

    /// <summary>The pressure level at which a splat pushes twice as hard.</summary>
    private const float PRESSURE_LEVEL_DOUBLING = 64000;

    /// <summary>A jump of the pour beyond a few texture widths is drawn with no more splats than this.</summary>
    private const int MAX_SPLATS_PER_STEP = 400;

    public Color m_fluidColor = new(1, 0, 0, 1);
    public Color m_obstacleColor = new(1, 1, 1, 1);

    /// <summary>Gets the picture as "FluidSimTexture"; the surface shader reads it there.</summary>
    public Material? m_displayedMaterial;

    public Texture? m_guiTex;
    public Field? m_divergenceTex;
    public Field? m_obstaclesTex;
    public FieldPair? m_velocityTex;
    public FieldPair? m_densityTex;
    public FieldPair? m_pressureTex;
    public FieldPair? m_temperatureTex;
    public FoamArtFluidSimData? m_data;
    public StrokeManager? m_strokeManager;
    public float m_ambientTemperature;
    public float m_cellSize = 1;
    public Vector2 m_inverseSize = new(1f / TEXTURE_SIZE);
    public Vector2 m_obstaclePos = new(0.5f);
    public float m_obstacleRadius = 0.45f;
    public bool m_isDrawing;
    public Vector2 m_lastDrawPos;
    public float m_radiusVel;
    public float m_radius;
    public bool m_isPouring;
    public Vector2 m_pouringUV;
    public int m_width = TEXTURE_SIZE;
    public int m_height = TEXTURE_SIZE;
    public bool m_highPourMode;

    /// <summary>The steps' frame times over the last 5 s, oldest first.</summary>
    public readonly List<float> m_listOfFrames = [];
    public bool m_calculateFrames;
    public float m_simTime;

    /// <summary>Pressure splatted since the last undo, each splat's value times its radius.</summary>
    public float m_pressureLevel;

    /// <summary>Steps and splats since the component was created; read by tests.</summary>
    public int m_stepsRun;
    public int m_splatsDrawn;

    private float m_framesSum;
    private float m_frameTime;
    private bool m_displayIsStale;
    private (Vector2 Position, float Radius)? m_obstacleDrawn;

    /// <summary>
    /// The working fields of a finished run, or made ahead of the first one: some 13 MB that, made in the first frame
    /// of foam art, made that frame a hitch. Kept for the process, since they hold nothing of an engine's: made once,
    /// not at every engine's splash. Engines on parallel threads take and give them back whole.
    /// </summary>
    private static WorkingFields? s_spareFields;

    private FoamArtFluidSimData Data => m_data ??= new FoamArtFluidSimData();

    /// <summary>
    /// Makes the working fields of the next run now, behind a screen that hides the time it takes. They are written
    /// once here, so that the system gives them their memory now rather than in the first frame of foam art that writes
    /// them, and that run takes them as they are: clear.
    /// </summary>
    public static void MakeFieldsAhead()
    {
        if (Volatile.Read(ref s_spareFields) != null)
            return;
        var fields = WorkingFields.Make(TEXTURE_SIZE, TEXTURE_SIZE);
        fields.Clear();
        Interlocked.CompareExchange(ref s_spareFields, fields with { IsClear = true }, null);
    }

    /// <summary>The picture: foam in red, the cup's rim in white. Null until <see cref="Config"/>.</summary>
    public Texture? LatteArtTexture => m_guiTex;

    public bool IsConfigured => m_velocityTex != null;

    /// <summary>How much harder than at the start a normal splat pushes.</summary>
    public float PressureAdjust() => m_pressureLevel / PRESSURE_LEVEL_DOUBLING + 1;

    protected override void OnCreate() => GameplayEvents.FoamUndoPressed += GameplayEvents_FoamUndoPressed;

    /// <summary>
    /// The working fields go, and the simulation lets go of its picture: the drink's surface keeps showing it for as
    /// long as the drink lasts, and nothing else holds it, so that no run's picture outlives its drink.
    /// </summary>
    protected override void OnDestroy()
    {
        GameplayEvents.FoamUndoPressed -= GameplayEvents_FoamUndoPressed;
        if (m_velocityTex != null && m_width == TEXTURE_SIZE && m_height == TEXTURE_SIZE)
            Interlocked.CompareExchange(ref s_spareFields,
                new WorkingFields(m_velocityTex, m_densityTex!, m_pressureTex!, m_temperatureTex!, m_divergenceTex!, m_obstaclesTex!), null);
        (m_velocityTex, m_densityTex, m_pressureTex, m_temperatureTex) = (null, null, null, null);
        (m_divergenceTex, m_obstaclesTex, m_obstacleDrawn, m_guiTex) = (null, null, null, null);
    }

    /// <summary>Builds the grid and the picture (clearing them if built before) and makes the surface's foam white.</summary>
    public void Config()
    {
        (m_width, m_height) = (TEXTURE_SIZE, TEXTURE_SIZE);
        m_inverseSize = new Vector2(1f / m_width, 1f / m_height);
        if (IsConfigured)
        {
            ClearFields();
        }
        else
        {
            // A spare set that an earlier run left holds its values: cleared, it is the same as new.
            var fields = Interlocked.Exchange(ref s_spareFields, null);
            if (fields == null)
                fields = WorkingFields.Make(m_width, m_height);
            else if (!fields.IsClear)
                fields.Clear();
            (m_velocityTex, m_densityTex, m_pressureTex, m_temperatureTex) = (fields.Velocity, fields.Density, fields.Pressure, fields.Temperature);
            (m_divergenceTex, m_obstaclesTex) = (fields.Divergence, fields.Obstacles);
            m_guiTex = new Texture(m_width, m_height);
        }
        // The time that passed before there was anything to simulate is not made up.
        (m_obstacleDrawn, m_simTime) = (null, 0);
        m_displayedMaterial?.SetTexture("FluidSimTexture", m_guiTex);
        if (CoffeeManager.Exist && CoffeeManager.Instance.currentGlass?.m_topOfLiquid is { } surface && surface.IsAlive())
            surface.SetLatteColor(Color.White);
        DrawObstacles();
        DrawDisplay();
    }

    /// <summary>
    /// Every frame from the foam-art minigame: whether milk reaches the surface, and where, in this texture's
    /// coordinates. A place that is not a number counts as no pour.
    /// </summary>
    public void SetPouringPos(bool isPouring, Vector2 uvPos)
    {
        isPouring &= float.IsFinite(uvPos.X) && float.IsFinite(uvPos.Y);
        (m_isPouring, m_pouringUV) = (isPouring, isPouring ? uvPos : m_pouringUV);
        if (m_strokeManager == null)
            return;
        if (isPouring)
        {
            m_strokeManager.AddTouchSample(uvPos, Time.Elapsed);
            m_strokeManager.RemoveSamplesBeyondDistance(1);
            SwitchInOutOfHighPouringMode();
        }
        else
        {
            m_strokeManager.ClearStroke();
            m_highPourMode = false;
        }
    }

    /// <summary>No foam, no pressure, no movement: the surface as it was before the first pour.</summary>
    public void Undo()
    {
        m_pressureLevel = 0;
        if (!IsConfigured)
            return;
        ClearFields();
        // The step would show it too, but the player should see the foam go at the press of the button.
        DrawDisplay();
    }

    private void GameplayEvents_FoamUndoPressed() => Undo();

    /// <summary>After every component's frame, so that the pour the minigame gave this frame shows this frame.</summary>
    protected override void OnLateUpdate() => Advance(Time.Delta);

    /// <summary>
    /// The frame's steps: one per 0.02 s, at most three, after which the rest of a long frame is dropped, so that a
    /// slow machine sees slower foam rather than a longer stall. Returns how many ran.
    /// </summary>
    public int Advance(float frameTime)
    {
        m_frameTime = frameTime;
        int ran = 0;
        m_simTime += frameTime;
        for (int iteration = 1; iteration <= MAX_ITERATIONS_PER_FRAME && m_simTime > SIM_UPDATE_TIMESTEP; iteration++)
        {
            if (Step())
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

    /// <summary>One step of <see cref="TIME_STEP"/>; nothing before <see cref="Config"/>. True when it ran.</summary>
    public bool Step()
    {
        if (!IsConfigured)
            return false;
        var (velocity, temperature, density, pressure) = (m_velocityTex!, m_temperatureTex!, m_densityTex!, m_pressureTex!);
        var data = Data;

        DrawObstacles();
        // Nothing warms the foam: its temperature is 0 from the start and stays 0, so advecting it would only move
        // zeros about. It still counts in the buoyancy, for an ambient temperature below 0.
        FluidPasses.Advect(velocity, m_obstaclesTex!, TIME_STEP, data.velocityDissipation, density, data.densityDissipation);
        velocity.Swap();
        density.Swap();
        FluidPasses.Buoyancy(velocity.Read, temperature.Read, density.Read, m_ambientTemperature, TIME_STEP,
            data.smokeBuoyancy, data.smokeWeight);

        if (m_isPouring)
            DrawTo(m_pouringUV);
        else
            m_isDrawing = false;

        FluidPasses.Divergence(velocity.Read, m_obstaclesTex!, m_divergenceTex!, 0.5f / m_cellSize);
        Jacobi.Solve(pressure, m_divergenceTex!, m_obstaclesTex!, -(m_cellSize * m_cellSize), 0.25f, JacobiIterations());
        FluidPasses.SubtractGradient(velocity, pressure.Read, m_obstaclesTex!, data.gradientScale, m_cellSize);
        velocity.Swap();

        m_stepsRun++;
        m_displayIsStale = true;
        return true;
    }

    /// <summary>The asset's count, two fewer for every frame per second below 20 over the last 5 s.</summary>
    public int JacobiIterations()
    {
        int iterations = Data.numJacobiIterations;
        int rate = CalculateFrameRate();
        if (rate != 0 && rate < MIN_FRAME_RATE)
            iterations = Data.numJacobiIterations + FRAME_RATE_MULTIPLIER * rate - FRAME_RATE_MULTIPLIER * MIN_FRAME_RATE;
        return iterations;
    }

    /// <summary>Steps per second over the last 5 s of frame times, once that much has been seen; 0 before.</summary>
    public int CalculateFrameRate()
    {
        m_listOfFrames.Add(m_frameTime);
        m_framesSum += m_frameTime;
        int drop = 0;
        while (m_framesSum > TIME_TO_CHECK_FRAME_RATE && drop < m_listOfFrames.Count)
        {
            m_framesSum -= m_listOfFrames[drop++];
            m_calculateFrames = true;
        }
        if (drop > 0)
            m_listOfFrames.RemoveRange(0, drop);
        return m_calculateFrames ? (int)MathF.Ceiling(m_listOfFrames.Count / TIME_TO_CHECK_FRAME_RATE) : 0;
    }

    /// <summary>A quick enough stroke towards smaller u, far enough, is a pour from high up, until it slows or turns.</summary>
    public void SwitchInOutOfHighPouringMode()
    {
        if (m_strokeManager == null)
            return;
        var data = Data;
        var uv = m_pouringUV;
        var back = m_strokeManager.PointAtDistanceAlongStroke(data.minDownStrokeDistance, out _);
        float angle = MathF.Abs(MathF.Atan2(uv.Y - back.Y, -(uv.X - back.X))) * (180 / MathF.PI);
        float speed = m_strokeManager.AverageVelocityOverDistance(data.minDownStrokeDistance).Length();
        if (m_highPourMode)
        {
            if (speed < data.minStrokeSpeedToExitHighPour || angle > data.maxStrokeAngleToExitHighPour)
                m_highPourMode = false;
        }
        else if (m_strokeManager.StrokeLength() > data.minDownStrokeDistance && angle < data.maxStrokeAngleToEnterHighPour
            && speed > data.minStrokeSpeedForHighPour)
        {
            m_highPourMode = true;
        }
    }

    /// <summary>Splats every 0.01 along the path from the last splat, smaller the faster the pour moves.</summary>
    public void DrawTo(Vector2 p)
    {
        if (m_isDrawing)
        {
            float distance = Vector2.Distance(p, m_lastDrawPos);
            // 2.5 / speed, written so that a pour that stands still, or a frame of no time, divides nothing by 0.
            float target = distance > 0
                ? Math.Clamp(MAX_SPEED_AT_FULL_RADIUS * m_frameTime / distance, MIN_POUR_RADIUS, MAX_POUR_RADIUS)
                : MAX_POUR_RADIUS;
            m_radius = Mathf.SmoothDamp(m_radius, target, ref m_radiusVel, RADIUS_SMOOTH_TIME, m_frameTime);
            int count = (int)MathF.Min(MathF.Floor(distance / MIN_DRAW_DISTANCE) + 1, MAX_SPLATS_PER_STEP);
            for (int i = 1; i <= count; i++)
                Draw(m_lastDrawPos + Mathf.Clamp01((float)i / count) * (p - m_lastDrawPos), m_radius);
        }
        else
        {
            Draw(p, 1);
        }
        m_lastDrawPos = p;
        m_isDrawing = true;
    }

    /// <summary>One splat of pressure, foam and velocity; <paramref name="radius"/> scales the asset's radii.</summary>
    public void Draw(Vector2 p, float radius)
    {
        var data = Data;
        float value;
        Vector2 velocity;
        if (m_highPourMode)
            (value, velocity) = (data.impulseAntiPressure, data.mouseImpulseVelocityFromHighPosition);
        else
            (value, velocity) = (data.impulsePressure * PressureAdjust(), data.mouseImpulseVelocity);

        FluidPasses.Splat(m_velocityTex!.Read, p, data.mouseVelocityRadius * radius, new Vector4(velocity, 0, 0));
        FluidPasses.Splat(m_pressureTex!.Read, p, data.mouseImpluseRadius * radius, new Vector4(value));
        FluidPasses.Splat(m_densityTex!.Read, p, data.mouseImpluseRadius * radius, new Vector4(data.impulseDensity));
        m_pressureLevel += value * data.mouseImpluseRadius * radius;
        m_splatsDrawn++;
    }

    private void ClearFields()
    {
        m_velocityTex!.Clear();
        m_densityTex!.Clear();
        m_pressureTex!.Clear();
        m_temperatureTex!.Clear();
    }

    /// <summary>The mask changes only with the circle, so it is drawn again only then.</summary>
    private void DrawObstacles()
    {
        if (m_obstacleDrawn == (m_obstaclePos, m_obstacleRadius))
            return;
        FluidPasses.Disc(m_obstaclesTex!, m_obstaclePos, m_obstacleRadius, solidInside: false);
        m_obstacleDrawn = (m_obstaclePos, m_obstacleRadius);
    }

    private void DrawDisplay()
    {
        m_displayIsStale = false;
        DisplayPass.Draw(m_guiTex!, m_densityTex!.Read, m_fluidColor, m_obstaclesTex, m_obstacleColor);
    }

    private sealed record WorkingFields(FieldPair Velocity, FieldPair Density, FieldPair Pressure, FieldPair Temperature,
        Field Divergence, Field Obstacles)
    {
        /// <summary>Whether nothing has been written into them since they were cleared.</summary>
        public bool IsClear { get; init; }

        public static WorkingFields Make(int width, int height) => new(new(width, height, 2), new(width, height),
            new(width, height), new(width, height), new Field(width, height), new Field(width, height));

        public void Clear()
        {
            Velocity.Clear();
            Density.Clear();
            Pressure.Clear();
            Temperature.Clear();
            Divergence.Clear();
            Obstacles.Clear();
        }
    }
}
