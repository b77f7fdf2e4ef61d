using Cremolo.Platform.Rendering;
using ZvAudio;
using ZvGameplay;
using ZvHaptics.Haptics;

/// <summary>
/// Blending fruit before it is poured: pieces drop into the jar, and while the player holds a finger down the blender
/// runs, the fruit whirls and vanishes and the jar fills with the ingredient's colour. Holds add up: after 2.25 s of
/// blending in all the blender stops and, 1.5 s later, the minigame completes. It cannot be failed.
/// </summary>
public sealed class BlendingMinigame : Minigame
{
    public const float DURATION = 2.25f;
    public const float DELAY = 1.5f;
    public const float TRIGGER_DELAY = 0.1f;
    public const float FTUE_WAIT = 5;

    /// <summary>Degrees a second of the blades at full speed, and their spin-up and spin-down per second.</summary>
    public const float ROTATION_SPEED = 750;
    public const float ACCELERATION_SPEED = 400;
    public const float DECCERLATION_SPEED = 200;
    public const float SPAWN_JITTER = 0.5f;
    public const string BLENDING_FTUE = "blending_ftue";

    public Blender? m_blender;
    public Transform? m_spawnPoint;
    public Renderer? m_liquidFillRenderer;
    public LiquidIngredientData? m_currentIngredientData;
    public readonly List<BlendingIngredient> m_currentBlendingIngredients = [];
    public float m_timePassed;
    public float m_completionPercent;
    public bool m_blending;
    public bool m_canBlend;
    public float m_currentRotationSpeed;
    public bool m_doHaptics;

    private Routine? m_hapticsRoutine;
    private Routine? m_ftueRoutine;
    private Func<bool>? m_hapticsFlag;

    public float completionPercent => m_completionPercent;
    public bool isBlending => m_blending;

    protected override void OnCreate()
    {
        TransitionManager.Instance.HandleCameraTransition(CameraManager.CameraType.BLENDING, null, null);
        FlavourTextManager.Instance.ShowFlavourWidget(true);
        if (m_liquidFillRenderer?.SharedMaterial is { } material)
            m_liquidFillRenderer.SharedMaterial = new Material(material);
    }

    protected override void OnStart()
    {
        base.OnStart();
        m_currentIngredientData = CoffeeManager.Instance.currentIngredientData as LiquidIngredientData;
        m_blender?.ConfigureBlender(m_currentIngredientData, DURATION);
        if (m_currentIngredientData?.blendingData is { ingredients.Length: > 0 } fruit && m_spawnPoint != null)
        {
            var centre = m_spawnPoint.Position;
            for (int i = 0; i < fruit.amountOfFruit; i++)
            {
                var piece = fruit.ingredients[Rng.Range(0, fruit.ingredients.Length)].Instantiate(m_spawnPoint);
                piece.Transform.Position = centre + Rng.InsideUnitSphere * SPAWN_JITTER;
                if (piece.GetComponent<BlendingIngredient>() is not { } blending)
                {
                    Log.Error($"A fruit of \"{m_currentIngredientData.name}\" is not made to be blended; it is left out.");
                    piece.Destroy();
                    continue;
                }
                blending.Config(this, centre);
                piece.Transform.Rotation = MinigameFeedback.RandomRotation();
                m_currentBlendingIngredients.Add(blending);
            }
        }
        else
        {
            Log.Error($"The blending minigame on \"{Name}\" has no fruit for \"{m_currentIngredientData?.name}\".");
        }
        m_canBlend = true;
    }

    public override void StartMinigame()
    {
        base.StartMinigame();
        GameplayEvents.SendShowCustomerOrder(false);
        if (!Zorvane.GetBool(BLENDING_FTUE, false))
        {
            ShowFTUE();
            Zorvane.SetBool(BLENDING_FTUE, true);
        }
        else
        {
            StartFtueDelay();
        }
    }

    public void ShowFTUE() => GameplayEvents.SendShowFTUE();

    protected override void OnUpdate()
    {
        if (m_canBlend && Blend())
            return;
        float change = m_blending ? ACCELERATION_SPEED : -DECCERLATION_SPEED;
        m_currentRotationSpeed = Math.Clamp(m_currentRotationSpeed + change * Time.Delta, 0, ROTATION_SPEED);
        m_blender?.UpdateRotation(m_currentRotationSpeed);
        foreach (var fruit in m_currentBlendingIngredients)
            fruit.UpdateRotation(m_currentRotationSpeed);
    }

    /// <returns>Whether the blending finished in this frame.</returns>
    private bool Blend()
    {
        if (MinigameInput.WentDown())
        {
            GameplayEvents.SendHideFTUE();
            StopFtueDelay();
            MinigameFeedback.Play(static sounds => sounds.blending, AudioManager.CHANNEL_ACTION);
            m_blender?.StartBlending();
            m_blending = true;
        }
        if (MinigameInput.WentUp())
        {
            StopBlender();
            StartFtueDelay();
        }

        if (!m_blending)
        {
            m_doHaptics = false;
            StopRoutine(m_hapticsRoutine);
            m_hapticsRoutine = null;
            FlavourTextManager.Instance.StopFlavourCoroutine();
            return false;
        }

        m_timePassed += Time.Delta;
        // Holds that add up to the whole time finish it, whatever rounding the frames' times carried.
        m_completionPercent = m_timePassed + 1e-4f >= DURATION ? 1 : m_timePassed / DURATION;
        m_blender?.UpdateBlender(m_completionPercent);
        foreach (var fruit in m_currentBlendingIngredients)
            fruit.UpdateBlending(m_completionPercent);
        GameplayEvents.SendBlendingEvent(m_completionPercent);
        FlavourTextManager.Instance.StartFlavourCoroutine(m_correctIngredient);
        if (m_hapticsRoutine is not { IsRunning: true })
        {
            m_doHaptics = true;
            m_hapticsFlag ??= () => m_doHaptics;
            m_hapticsRoutine = StartRoutine(MinigameFeedback.Pulses(m_hapticsFlag, HapticsManager.HapticType.MEDIUM, TRIGGER_DELAY));
        }
        if (m_completionPercent < 1)
            return false;
        FinishMinigame();
        return true;
    }

    public void StopBlender()
    {
        m_blending = false;
        m_blender?.StopBlending();
        MinigameFeedback.Stop(AudioManager.CHANNEL_ACTION);
    }

    public void FinishMinigame()
    {
        StopBlender();
        (m_canBlend, m_blending) = (false, false);
        m_doHaptics = false;
        StopRoutine(m_hapticsRoutine);
        m_hapticsRoutine = null;
        StopFtueDelay();
        StartRoutine(CoroutineUtils.Delay(DELAY, () => WinActions(false)));
        FlavourTextManager.Instance.StopFlavourCoroutine();
        m_blender?.StopBlending();
    }

    private void StartFtueDelay()
    {
        StopFtueDelay();
        m_ftueRoutine = StartRoutine(CoroutineUtils.Delay(FTUE_WAIT, ShowFTUE));
    }

    private void StopFtueDelay()
    {
        StopRoutine(m_ftueRoutine);
        m_ftueRoutine = null;
    }
}
