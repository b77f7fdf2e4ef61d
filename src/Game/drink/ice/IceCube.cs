using System.Collections;
using Cremolo.Platform.Physics;
using Cremolo.Platform.Rendering;
using ZvCore.Utils;
using ZvGameplay;

/// <summary>
/// A floating piece of the drink: an ice cube, a boba pearl. It is spawned in a jug, tumbles out, and in the glass
/// floats by a buoyancy force and a drag that grow with how deep it lies; once settled it is frozen (made kinematic)
/// so that it stops jittering. The ice-cube manager decides each simulation step whether it is in the glass.
/// </summary>
public class IceCube : Component, ITriggerListener
{
    /// <summary>The tag of the trigger round a jug's opening; leaving it is leaving the jug.</summary>
    public const string GLASS_TRIGGER_TAG = "IceCubeGlassTrigger";

    public const float MIN_TIME_IN_GLASS_BEFORE_BEING_MADE_KINEMATIC = 1.0f;
    public const float SIZE_CHANGE_DURATION = 0.5f;
    public const float SIZE_CHANGE_MAX_DELAY = 0.5f;

    /// <summary>Seconds from leaving the jug in shallow liquid until the cube is frozen.</summary>
    public const float KINEMATIC_COUNTDOWN = 1.2f;

    /// <summary>The uv travel of a step is scaled by this into a velocity the simulation feels.</summary>
    public const float UV_VELOCITY_SCALE = 32;

    public RigidBody? m_rigidBody;
    public MeshRenderer? m_backMeshRenderer;
    public Material? m_materialInsideGlass;
    public float m_surfaceProximityThreshold = 0.01f;
    public float m_bouyancy = 1;
    public float m_aboveWaterDrag;
    public float m_underWaterDrag = 12;
    public bool m_uvIsInitialized;
    public Vector2 m_uvPosition;
    public Vector2 m_uvVelocity;
    public float m_maxRadius;
    public float m_kinematicTimer;
    public CollisionDetectionMode m_collisionDetectionMode;
    public IceCubeManager? m_iceCubeManager;
    public bool m_inThePouringJug = true;
    public bool m_inTheGlass;
    public Vector3 m_originalScale = Vector3.One;
    public bool m_isPaused;
    public bool m_playedSplash;
    public float m_inGlassTimer;

    /// <summary>The hide or show under way, on the shared routine host.</summary>
    private Routine? m_resizing;

    public float SurfaceProximityThreshold => m_surfaceProximityThreshold;
    public float Bouyancy => m_bouyancy;
    public Vector2 Velocity => m_uvVelocity;
    public float Radius => m_maxRadius;

    public bool InTheGlass
    {
        get => m_inTheGlass;
        set => m_inTheGlass = value;
    }

    /// <summary>The longest a hide or a show takes: the largest delay and the tween.</summary>
    public static float IceCubeResizingDuration() => SIZE_CHANGE_MAX_DELAY + SIZE_CHANGE_DURATION;

    protected override void OnCreate()
    {
        m_rigidBody ??= GetComponent<RigidBody>();
        GameplayEvents.PauseIceCubes += GameplayEvents_PauseIceCubes;
        GameplayEvents.HideIceCubes += GameplayEvents_HideIceCubes;
    }

    protected override void OnStart()
    {
        m_maxRadius = MeasureRadius();
        m_originalScale = Transform.LocalScale;
        m_collisionDetectionMode = m_rigidBody?.CollisionDetection ?? CollisionDetectionMode.DISCRETE;
        m_iceCubeManager = GlassManager.Instance?.IceCubeManager;
        m_iceCubeManager?.RegisterIceCube(this);
    }

    protected override void OnDestroy()
    {
        GameplayEvents.PauseIceCubes -= GameplayEvents_PauseIceCubes;
        GameplayEvents.HideIceCubes -= GameplayEvents_HideIceCubes;
        // Gone with the scene: there is nothing left to tell.
        if (GlassManager.Instance?.IceCubeManager is { } manager)
            manager.DeregisterIceCube(this);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag == GLASS_TRIGGER_TAG)
            LeftTheJug();
    }

    public void SetMaterialInGlass()
    {
        if (m_backMeshRenderer != null && m_materialInsideGlass != null)
            m_backMeshRenderer.SharedMaterial = m_materialInsideGlass;
    }

    public void StartKinematicCountdown() => m_kinematicTimer = KINEMATIC_COUNTDOWN;

    /// <summary>Freezes the cube if it has been in the glass for a second.</summary>
    public void Kill() => MakeKinematicIfInGlass(true);

    /// <summary>
    /// Freezing needs a cube that has been in the glass for a second, and otherwise changes nothing; freeing always
    /// works and gives the body its own collision mode back.
    /// </summary>
    public void MakeKinematicIfInGlass(bool kinematic)
    {
        if (m_rigidBody == null)
            return;
        if (kinematic)
        {
            if (!m_inTheGlass || m_inGlassTimer < MIN_TIME_IN_GLASS_BEFORE_BEING_MADE_KINEMATIC)
                return;
            m_rigidBody.CollisionDetection = CollisionDetectionMode.CONTINUOUS;
            m_rigidBody.IsKinematic = true;
            m_kinematicTimer = 0;
        }
        else
        {
            m_rigidBody.IsKinematic = false;
            m_kinematicTimer = 0;
            m_rigidBody.CollisionDetection = m_collisionDetectionMode;
        }
    }

    /// <summary>Records where the cube is on the simulated wall, and how fast it moves there.</summary>
    public void SetUVPosition(float u, float v)
    {
        var position = new Vector2(u, v);
        float frame = Time.Delta;
        m_uvVelocity = m_uvIsInitialized && frame > 0 ? (position - m_uvPosition) * UV_VELOCITY_SCALE / frame : Vector2.Zero;
        (m_uvPosition, m_uvIsInitialized) = (position, true);
    }

    protected override void OnPhysicsStep()
    {
        float step = Time.Delta;
        if (m_inTheGlass)
        {
            if (!m_playedSplash)
            {
                m_playedSplash = true;
                GameplayEvents.SendIceCubeInGlass();
            }
            m_inGlassTimer += step;
            if (!m_isPaused)
                Float();
        }
        else
        {
            m_inGlassTimer = 0;
        }

        if (m_kinematicTimer > 0)
        {
            m_kinematicTimer -= step;
            if (m_kinematicTimer <= 0)
                MakeKinematicIfInGlass(true);
        }
    }

    /// <summary>Submersion runs from 0 with the cube's bottom at the surface to 1 with its top under it.</summary>
    private void Float()
    {
        if (m_rigidBody == null || GlassManager.Instance is not { } glasses)
            return;
        float surface = glasses.GlassOrigin.Y + glasses.m_worldSpaceLiquidLevelExcludingFroth;
        float r = m_maxRadius + (m_iceCubeManager?.FloatOffset ?? 0);
        float submerged = r > 0 ? Mathf.Clamp01((surface - (Transform.Position.Y - r)) / (2 * r)) : 0;
        m_rigidBody.Drag = m_aboveWaterDrag + submerged * (m_underWaterDrag - m_aboveWaterDrag);
        m_rigidBody.AddForce(Vector3.Up * (submerged * m_bouyancy));
    }

    private void LeftTheJug()
    {
        m_inThePouringJug = false;
        SetMaterialInGlass();
        if (m_iceCubeManager is { } manager)
            Transform.SetParent(manager.Transform, keepWorldPose: true);
        if (LiquidManager.Instance is { } liquid && liquid.PercentageTotalLiquidLevel() < liquid.m_freeIceCubesLevel)
            StartKinematicCountdown();
        if (GlassManager.Instance is { } glasses)
            glasses.m_iceCubesAreInTheGlass = true;
        m_iceCubeManager?.IceCubeLeftJar(this);
    }

    private float MeasureRadius()
    {
        var scale = Transform.LocalScale;
        if (GetComponent<SphereCollider>() is { } sphere)
            return sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        if (GetComponent<BoxCollider>() is { } box)
            return MathF.Max(scale.X * box.Size.X, MathF.Max(scale.Y * box.Size.Y, scale.Z * box.Size.Z));
        return 0;
    }

    private void GameplayEvents_PauseIceCubes(bool paused) => m_isPaused = paused;

    /// <summary>The last word wins: a show cancels a hide still under way (whose end would switch the cube off), and a hide a show.</summary>
    private void GameplayEvents_HideIceCubes(bool hidden)
    {
        var host = CoroutineHelper.Instance;
        host.Stop(m_resizing);
        if (!hidden)
            SceneObject.SetActive(true);
        if (m_rigidBody != null)
            m_rigidBody.IsKinematic = true;
        // A routine of the shared host: a hidden cube's own object is inactive and could run none.
        m_resizing = host.Run(Resize(hidden));
    }

    private IEnumerator Resize(bool hidden)
    {
        yield return Wait.Seconds(Rng.Range(0f, SIZE_CHANGE_MAX_DELAY));
        if (!this.IsAlive())
            yield break;
        SceneObject.SetActive(true);
        var target = m_originalScale * (hidden ? 0 : 1);
        yield return CoroutineUtils.ScaleTo(Transform, Transform.LocalScale, target, SIZE_CHANGE_DURATION, ZvEase.Type.IN_OUT_SINE);
        m_resizing = null;
        if (!this.IsAlive())
            yield break;
        if (hidden)
            SceneObject.SetActive(false);
        else if (m_rigidBody != null)
            m_rigidBody.IsKinematic = false;
    }
}
