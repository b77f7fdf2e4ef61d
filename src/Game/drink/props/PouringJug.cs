using System.Collections;
using Cremolo.Platform.Particles;
using Cremolo.Platform.Rendering;

/// <summary>
/// An animated jug with a liquid inside, a pour stream and drips, that pours a liquid ingredient into the drink or
/// fills its ice spawner. Its animations and the scene's controls call its operations; the stream keeps its direction
/// in the world however the jug tilts.
/// </summary>
public sealed class PouringJug : Component
{
    /// <summary>World units per second by which the liquid inside sinks while it is above the spout.</summary>
    public const float LIQUID_LOWERING_RATE = 0.1f;
    public const string ANIM_MOVEIN = "MoveIn";
    public const string ANIM_STARTPOURING = "StartPouring";
    public const string ANIM_STOPPOURING = "StopPouring";
    public const string ANIM_MILKJUG_POUR = "MilkJug-Pour";
    public const string ANIM_LIQUID_POUR_START = "Liquid-Pour";
    public const string ANIM_LIQUID_POUR_LOOP = "Liquid-Pour-Loop";
    public const string ANIM_LIQUID_POUR_STOP = "Liquid-StopPour";

    /// <summary>Seconds that a timed pour lasts.</summary>
    private const float TIMED_POUR_SECONDS = 4;

    public Transform? m_spoutPosition;
    public Transform? m_liquidPourPosition;
    public Transform? m_liquidSurfacePosition;
    public SceneObject? m_stream;
    public AnimatorHelper? m_animator;
    public MeshRenderer? m_liquidMeshRenderer;

    /// <summary>With one morph target: the stream at full length.</summary>
    public MeshRenderer? m_streamMeshRenderer;
    public float m_streamCutOff;
    public LiquidTypeData? m_liquidType;
    public IceCubeSpawner? m_iceCubeSpawner;
    public AnimatorHelper? m_streamAnimator;
    public ParticleEmitter? m_drippingVFX;
    public Material? m_drippingVFXMaterialPrototype;
    public Material? m_drippingVFXMaterial;
    public bool m_input;
    public Material? m_liquidMaterial;
    public Vector3 m_streamRot;

    public LiquidTypeData? LiquidType => m_liquidType;

    protected override void OnStart()
    {
        if (m_stream != null)
            m_streamRot = m_stream.Transform.EulerAngles;
    }

    protected override void OnLateUpdate()
    {
        if (m_stream != null)
            m_stream.Transform.EulerAngles = m_streamRot;
    }

    /// <summary>Takes the ingredient's liquid and looks; a jug with ice starts filling with the glass's count.</summary>
    public void Config(LiquidIngredientData ingredient)
    {
        m_liquidType = ingredient.liquidData;
        if (m_iceCubeSpawner != null)
        {
            int glassCount = CoffeeManager.Exist ? CoffeeManager.Instance.currentGlassData?.numberOfIceCubes ?? 0 : 0;
            m_iceCubeSpawner.m_numIceCubes = m_iceCubeSpawner.m_maxIceCubes > 0 ? m_iceCubeSpawner.m_maxIceCubes : glassCount;
            m_iceCubeSpawner.SpawnIceCubes();
        }
        if (m_liquidMeshRenderer == null)
            return;
        m_liquidMeshRenderer.SharedMaterial = m_liquidMaterial = ingredient.liquidMat;
        if (m_streamMeshRenderer != null)
        {
            m_streamMeshRenderer.SharedMaterial = ingredient.streamMat;
            if (m_streamMeshRenderer.Transform.ChildCount > 0
                && m_streamMeshRenderer.Transform.GetChild(0).SceneObject.GetComponent<Renderer>() is { } tip)
                tip.SharedMaterial = ingredient.streamMat;
        }
        m_stream?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (m_liquidMeshRenderer == null)
            return;
        if (m_liquidSurfacePosition != null && m_spoutPosition != null && LiquidIsAboveSpout())
            m_liquidSurfacePosition.LocalPosition -= new Vector3(0, LIQUID_LOWERING_RATE * Time.Delta, 0);
        if (m_liquidSurfacePosition != null)
            m_liquidMaterial?.SetVector("SpoutPos", m_liquidSurfacePosition.Position);
        SetStreamCutOff(GlassManager.Instance?.BaseOfGlass().Y ?? 0);
    }

    public void SetStreamCutOff(float cutoff) => m_streamMeshRenderer?.Material.SetFloat("ClipPosition", cutoff);

    public void MoveIn() => Play(m_animator, ANIM_MOVEIN, FinishedMovingIn);

    public void FinishedMovingIn() { }

    public void DoPour() => Play(m_animator, ANIM_STARTPOURING);

    public void StopPouring() => Play(m_animator, ANIM_STOPPOURING);

    /// <summary>Pours for four seconds of game time, then stops.</summary>
    public IEnumerator TimedPour()
    {
        Play(m_animator, ANIM_STARTPOURING);
        yield return Wait.Seconds(TIMED_POUR_SECONDS);
        Play(m_animator, ANIM_STOPPOURING);
    }

    public void StartAddingLiquid()
    {
        if (m_liquidType != null)
            LiquidManager.Instance?.StartAddingToLayer(m_liquidType);
    }

    public void StopAddingliquid() => LiquidManager.Instance?.StopAddingToLayer();

    /// <summary>For an animation event, which passes no callback.</summary>
    public void PlayStreamAnim() => PlayStreamAnim(null);

    /// <summary>Shows the stream and starts it; <paramref name="callback"/> runs when it has reached its full length.</summary>
    public void PlayStreamAnim(Action? callback)
    {
        if (m_stream == null)
            return;
        m_stream.SetActive(true);
        Play(m_streamAnimator, ANIM_LIQUID_POUR_START, () =>
        {
            callback?.Invoke();
            StartStreamComplete();
        });
    }

    public void StartStreamComplete() => Play(m_streamAnimator, ANIM_LIQUID_POUR_LOOP);

    public void StopStreamAnim() => Play(m_streamAnimator, ANIM_LIQUID_POUR_STOP);

    /// <summary>1 is the stream at full length.</summary>
    public void SetStreamBlendshape(float percentage) =>
        m_streamMeshRenderer?.SetMorphWeight(0, (1 - percentage) * MeshRenderer.FULL_WEIGHT);

    public bool LiquidIsHigherThanSpout() =>
        m_liquidSurfacePosition != null && m_liquidPourPosition != null && m_liquidSurfacePosition.Position.Y > m_liquidPourPosition.Position.Y;

    public void ConfigureVFX(Material material)
    {
        if (m_drippingVFXMaterialPrototype == null)
            return;
        m_drippingVFXMaterial = new Material(m_drippingVFXMaterialPrototype);
        m_drippingVFXMaterial.SetColor("_BaseColor", material.GetColor("LiquidColor"));
        m_drippingVFXMaterial.SetColor("_EmissionColor", material.GetColor("_Emission"));
        if (m_drippingVFX?.GetComponent<ParticleRenderer>() is { } renderer)
            renderer.SharedMaterial = m_drippingVFXMaterial;
    }

    public void PlayDripping() => m_drippingVFX?.Play();

    public void SetInput(bool input) => m_input = input;

    private bool LiquidIsAboveSpout() => m_liquidSurfacePosition!.Position.Y > m_spoutPosition!.Position.Y;

    private static void Play(AnimatorHelper? helper, string state, Action? onFinished = null) =>
        helper?.Play(state, onFinished, 0, false, 0, 0);
}
