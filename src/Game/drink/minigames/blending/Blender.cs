using Cremolo.Platform.Particles;
using Cremolo.Platform.Rendering;

/// <summary>
/// The blender: its run and stop animations, its button, and the jar's liquid, which fills through a morph target as
/// the blending goes on and churns once it is done.
/// </summary>
public sealed class Blender : Component
{
    public const string ANIM_BLENDER_INTRO = "Blender-Intro";
    public const string ANIM_BLENDER_OUTRO = "Blender-Outro";
    public const string ANIM_BUTTON_TOGGLE = "BlenderButton-Toggle";
    public const string ANIM_BUTTON_OFF = "BlenderButton-Off";

    /// <summary>The fill's morph weight at the end of blending, and the top of its churning after that.</summary>
    public const float MAX_BLEND_SHAPE_VALUE = 50;
    public const float MAX_LOOPING_BLEND_SHAPE_VALUE = 55;

    /// <summary>Seconds of the cross-fade into the stop.</summary>
    public const float STOP_CROSS_FADE = 0.25f;

    public AnimatorHelper? m_animatorHelper;
    public AnimatorHelper? m_buttonAnimator;

    /// <summary>The jar's liquid; its morph target 0 fills it.</summary>
    public MeshRenderer? m_fillMesh;
    public ParticleEmitter[] m_particleSystems = [];
    public Material? m_instancedMat;
    public float m_duration;
    public float m_currentBlendshapeValue;

    /// <summary>Colours the liquid and the splashes after the ingredient, and times the churn to the blending's length.</summary>
    public void ConfigureBlender(LiquidIngredientData? ingredient, float duration)
    {
        var colour = (ingredient?.liquidData?.color ?? Color.White).WithAlpha(1);
        if (m_fillMesh != null)
        {
            m_instancedMat = m_fillMesh.SharedMaterial is { } shared ? new Material(shared) : new Material();
            m_instancedMat.Color = colour;
            m_fillMesh.SharedMaterial = m_instancedMat;
        }
        foreach (var splash in m_particleSystems)
            splash.StartColor = colour;
        m_duration = duration;
        m_currentBlendshapeValue = MAX_BLEND_SHAPE_VALUE;
    }

    public void StartBlending()
    {
        m_animatorHelper?.Play(ANIM_BLENDER_INTRO);
        m_buttonAnimator?.Play(ANIM_BUTTON_TOGGLE);
    }

    public void StopBlending()
    {
        m_animatorHelper?.Play(ANIM_BLENDER_OUTRO, null, 0, false, STOP_CROSS_FADE);
        m_buttonAnimator?.Play(ANIM_BUTTON_OFF);
    }

    /// <summary>Below 1 the fill follows the progress; from 1 on it churns between 50 and 55.</summary>
    public void UpdateBlender(float percent)
    {
        if (m_fillMesh == null)
            return;
        if (percent < 1)
        {
            m_fillMesh.SetMorphWeight(0, Mathf.Clamp01(percent) * MAX_BLEND_SHAPE_VALUE);
            return;
        }
        m_currentBlendshapeValue += Time.Delta * MAX_BLEND_SHAPE_VALUE / Math.Max(m_duration, 1e-3f);
        if (m_currentBlendshapeValue > MAX_LOOPING_BLEND_SHAPE_VALUE)
            m_currentBlendshapeValue -= MAX_LOOPING_BLEND_SHAPE_VALUE - MAX_BLEND_SHAPE_VALUE;
        m_fillMesh.SetMorphWeight(0, m_currentBlendshapeValue);
    }

    /// <summary>Turns the liquid about the world's vertical at <paramref name="speed"/> degrees a second.</summary>
    public void UpdateRotation(float speed)
    {
        if (m_fillMesh != null)
            m_fillMesh.Transform.Rotation = Quaternion.AngleAxis(speed * Time.Delta, Vector3.Up) * m_fillMesh.Transform.Rotation;
    }
}
