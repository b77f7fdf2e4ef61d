using FluidSim2DProject;
using ZvAudio;
using ZvCore;

/// <summary>
/// The spoon of a glass. On the player's stir it drops to the bottom of the layer under the top liquid, runs along
/// the wall there, and at its animation's blending moment starts blending that top layer into the one below. All the
/// while it gives the glass's fluid simulation the speed of its paddle and, where the paddle cuts through the
/// simulated half of the glass, obstacles.
/// </summary>
public sealed class Stirrer : Component
{
    public const string ANIM_STIR = "Stir";

    /// <summary>The paddle's speed in simulation units, from its travel per frame.</summary>
    private const float SPEED_SCALE = 32;
    private const float VERTICAL_SPEED_SHARE = 0.3f;
    private const float OBSTACLE_STEP = 0.1f;
    private const int OBSTACLE_POINTS = 5;

    public AnimatorHelper? m_animatorHelper;

    /// <summary>Shown while stirring.</summary>
    public SceneObject? m_riser;

    /// <summary>Carries the spoon out to the stirring radius.</summary>
    public Transform? m_stirRadius;
    public Transform? m_paddle;
    public float m_radiusOfSpoon;
    public State m_state;
    public bool m_uvIsInitialized;

    /// <summary>The paddle in simulation coordinates.</summary>
    public Vector2 m_uvPosition;
    public Vector2 m_uvVelocity;

    /// <summary>A creation tab changed since the stirrer was made: the creation camera is not brought back.</summary>
    public bool m_swappedTabs;

    public enum State { WAITING = 0, STIRRING = 1 }

    /// <summary>Handed to the fluid simulation every step, so kept rather than made anew.</summary>
    private readonly List<IceCubeManager.SurfaceProximity> m_obstacles = new(OBSTACLE_POINTS);

    protected override void OnCreate()
    {
        GameplayEvents.StartStirring += GameplayEvents_StartStirring;
        GameplayEvents.CreationCategoryChanged += GameplayEvents_CreationCategoryChanged;
    }

    protected override void OnDestroy()
    {
        GameplayEvents.StartStirring -= GameplayEvents_StartStirring;
        GameplayEvents.CreationCategoryChanged -= GameplayEvents_CreationCategoryChanged;
    }

    protected override void OnStart()
    {
        m_riser?.SetActive(false);
        FluidSim.Instance?.RegisterStirrer(this);
    }

    /// <summary>Drops the spoon to where the top liquid layer sits on the one below and plays the stir.</summary>
    public void StartStirring()
    {
        CameraManager.Instance.EnableCamera(CameraManager.CameraType.STIRRING);
        float level = LiquidManager.Instance?.StirringLevel() ?? 0;
        Transform.LocalPosition = new Vector3(0, level, 0);
        float radius = LiquidManager.Instance?.GlassRadiusAtLevel(level) ?? 0;
        if (m_stirRadius != null)
            m_stirRadius.LocalPosition = new Vector3(0, 0, radius - m_radiusOfSpoon);
        m_riser?.SetActive(true);
        m_state = State.STIRRING;
        m_animatorHelper?.Play(ANIM_STIR, StirringComplete);
    }

    /// <summary>The stir animation's blending moment.</summary>
    public void StartBlendingLiquidsAnimEvent()
    {
        if (LiquidManager.Instance is { } liquid)
            liquid.StartBlendingLayers(liquid.TopBlendingLayerWhenStirring());
        if (Umbrella.Audio is { } audio)
            Zorvane.PlaySFX(audio.AudioSoundList.gameplayStiringLiquids, 0, true, false, null, AudioManager.CHANNEL_ACTION, 1);
    }

    public void StirringComplete()
    {
        m_riser?.SetActive(false);
        m_state = State.WAITING;
        if (!m_swappedTabs)
            CameraManager.Instance.EnableCamera(CameraManager.CameraType.CREATION);
        GameplayEvents.SendStirringComplete();
    }

    /// <summary>Measures the paddle in the simulation's coordinates; the simulation asks each frame.</summary>
    public void GetStirrerSpeed(Vector3 glassOrigin, float glassHeight)
    {
        if (m_paddle == null || glassHeight <= 0)
            return;
        var offset = m_paddle.Position - glassOrigin;
        float u = Fraction((MathF.Atan2(offset.Z, offset.X) + MathF.PI) / MathF.PI);
        SetUVVelocity(new Vector2(u, offset.Y / glassHeight));
    }

    /// <summary>
    /// Both halves of the circle map onto u from 0 to 1, so the speed of the frame in which the paddle crosses from
    /// one half to the other jumps.
    /// </summary>
    public void SetUVVelocity(Vector2 uv)
    {
        float delta = Time.Delta;
        if (!m_uvIsInitialized)
            m_uvVelocity = Vector2.Zero;
        else if (delta > 0)
            m_uvVelocity = new Vector2((uv.X - m_uvPosition.X) * SPEED_SCALE / delta,
                (uv.Y - m_uvPosition.Y) * SPEED_SCALE / delta * VERTICAL_SPEED_SHARE);
        (m_uvPosition, m_uvIsInitialized) = (uv, true);
    }

    public float StirringSpeed() => MathF.Abs(m_uvVelocity.X);

    /// <summary>
    /// While stirring, with the paddle in the simulated half of the glass: a column of five points from the paddle
    /// down, 0.1 world units apart. The list is the stirrer's own, refilled by each call.
    /// </summary>
    public List<IceCubeManager.SurfaceProximity> GetStirrerObstacles(Vector3 glassOrigin, float glassHeight)
    {
        var obstacles = m_obstacles;
        obstacles.Clear();
        if (m_state != State.STIRRING || m_paddle == null || glassHeight <= 0)
            return obstacles;
        var offset = m_paddle.Position - glassOrigin;
        float a = MathF.Atan2(offset.Z, offset.X);
        if (a > 0)
            return obstacles;
        float u = Fraction((a + MathF.PI) / MathF.PI);
        for (int k = 0; k > -OBSTACLE_POINTS; k--)
            obstacles.Add(new IceCubeManager.SurfaceProximity(new Vector2(u, (offset.Y + k * OBSTACLE_STEP) / glassHeight), 0, m_uvVelocity));
        return obstacles;
    }

    private void GameplayEvents_StartStirring() => StartStirring();

    private void GameplayEvents_CreationCategoryChanged(CreationCategory newCategory) => m_swappedTabs = true;

    private static float Fraction(float value) => value - MathF.Floor(value);
}
