using System.Collections;
using Cremolo.Platform.Physics;
using ZvAudio;
using ZvHaptics.Haptics;

/// <summary>
/// The shaker of a poured topping. Once it is under the player's control, a drag moves it over the glass and pours:
/// after a wind-up it drops a piece every few tenths of a second, or plays the topping's particle stream, while the
/// reticle shows where they will land. Input and the reticle follow the physics steps.
/// </summary>
public sealed class PouringToppingsBottle : Component
{
    public const float SPAWN_DELAY = 0.75f;
    public const float SPAWN_RADIUS = 0.09f;
    public const float SPAWN_FORCE = 1.2f;
    public const float RAY_START_HEIGHT = 10;
    public const float RAY_DIST = 15;
    public const float Z_FIGHTING_FIX = 0.2f;
    public const float TIME_SINCE_LAST_HAPTIC = 0.25f;
    public const float FTUE_WAIT = 5;

    /// <summary>
    /// Seconds of pouring whose pieces are made as the minigame loads, at most so many: a piece made as it pours costs
    /// its object, its parts and its mesh. A longer pour makes the rest as it goes.
    /// </summary>
    public const float PIECES_MADE_AHEAD_SECONDS = 4;
    public const int MOST_PIECES_MADE_AHEAD = 120;

    /// <summary>Shared with the placed toppings: whichever shows its hint first sets it for both.</summary>
    public const string POURING_TOPPINGS_FTUE = "pouring_toppings_ftue";

    public float m_movementSpeed = 30;

    /// <summary>Signed offsets of the drag range from where control started, in the parent's space.</summary>
    public float m_leftClamp = 1, m_rightClamp = 1, m_topClamp = 0.6f, m_bottomClamp = 0.6f;
    public Transform? m_spawnPoint;
    public Transform? m_particleSystemParent;
    public Reticle? m_reticle;
    public float m_targetXDif = 0.2f;

    public bool m_correctIngredient;
    public ToppingIngredientData? m_toppingIngredientData;
    public PouringParticleSystem? m_particleSystem;

    /// <summary>Where control started, in the parent's space, which is where the drag range is measured.</summary>
    public Vector3 m_startingPosition;
    public Vector3 m_lastMousePos;
    public bool m_canPour;
    public bool m_isDragging;
    public bool m_ingredientAdded;
    public float m_hapticTimer;

    /// <summary>Whether the reticle's last probe found the drink's surface, where a particle stream leaves its toppings.</summary>
    public bool m_overDrink;
    public bool m_streaming;

    /// <summary>Pieces made ahead, inactive under the bottle, by the index of their template.</summary>
    private Queue<SceneObject>[] m_readyPieces = [];

    private Routine? m_spawnRoutine;
    private Routine? m_ftueRoutine;

    public bool isDragging => m_isDragging;

    /// <summary>Gets ready for a topping: whether the order asks for it, and its particle stream if it pours as one.</summary>
    public void Config(ToppingIngredientData data)
    {
        m_correctIngredient = CoffeeManager.Instance.IsCorrectIngredient(data);
        m_toppingIngredientData = data;
        if (data.particleSystem == null)
        {
            m_particleSystem = null;
            MakePiecesAhead(data);
            return;
        }
        var stream = data.particleSystem.Instantiate(m_particleSystemParent ?? Transform);
        m_particleSystem = stream.GetComponent<PouringParticleSystem>();
        if (m_particleSystem == null)
        {
            Log.Error($"The stream of \"{data.name}\" is no particle stream; its pieces are poured instead.");
            stream.Destroy();
            MakePiecesAhead(data);
            return;
        }
        m_particleSystem.Config(data);
        m_particleSystem.Stop();
    }

    /// <summary>The player may pour from now on.</summary>
    public void StartControl()
    {
        m_canPour = true;
        m_startingPosition = Transform.LocalPosition;
        if (!Zorvane.GetBool(POURING_TOPPINGS_FTUE, false))
        {
            GameplayEvents.SendShowFTUE();
            Zorvane.SetBool(POURING_TOPPINGS_FTUE, true);
        }
        else
        {
            StartFtueDelay();
        }
    }

    public void StopControl() => m_canPour = false;

    public void IngredientAdded(bool added) => m_ingredientAdded = added;

    public static Vector3 RandomCircle(Vector3 centre, float radius)
    {
        float angle = Rng.Range(0f, 360f) * Mathf.DEG_TO_RAD;
        return centre + new Vector3(MathF.Sin(angle), MathF.Cos(angle), 0) * radius;
    }

    /// <summary>An inactive object runs no routines, so the hint's delay starts with the next release instead.</summary>
    protected override void OnDisable()
    {
        if (m_isDragging)
            OnEndDrag(hintLater: false);
        StopFtueDelay();
    }

    protected override void OnPhysicsStep()
    {
        m_hapticTimer += Time.FixedDelta;
        if (m_canPour)
        {
            if (MinigameInput.Held())
            {
                if (m_isDragging)
                    OnUpdateDrag();
                else
                    OnStartDrag();
            }
            else if (m_isDragging)
            {
                OnEndDrag();
            }
        }
        else if (m_isDragging)
        {
            // Control was taken away mid-drag, by the done button for instance: the pour must not run on.
            OnEndDrag();
        }
        PlaceReticle();
    }

    private void PlaceReticle()
    {
        if (m_reticle == null)
            return;
        var bottle = Transform.Position;
        var from = new Vector3(bottle.X + m_targetXDif, bottle.Y + RAY_START_HEIGHT, bottle.Z);
        float y = m_reticle.Transform.Position.Y;
        m_overDrink = false;
        if (PhysicsQuery.Raycast(new Ray(from, Vector3.Down), out var hit, RAY_DIST, Layers.TOP_OF_LIQUID_MASK | Layers.FLOOR_MASK))
        {
            y = hit.Point.Y + Z_FIGHTING_FIX;
            m_overDrink = hit.Collider.SceneObject.Layer == Layers.TOP_OF_LIQUID_INDEX;
        }
        m_reticle.Transform.Position = new Vector3(bottle.X + m_targetXDif, y, bottle.Z);

        // A stream of particles leaves no pieces to report their landing, so the stream counts once it falls on the drink.
        if (m_streaming && m_overDrink && !m_ingredientAdded)
            GameplayEvents.SendToppingOnGlass();
    }

    private void OnStartDrag()
    {
        m_isDragging = true;
        m_lastMousePos = MinigameFeedback.ScaledPointer();
        m_spawnRoutine = StartRoutine(SpawnRoutine());
        FlavourTextManager.Instance.StartFlavourCoroutine(m_correctIngredient);
        GameplayEvents.SendHideFTUE();
        StopFtueDelay();
        MinigameFeedback.Play(static sounds => sounds.gameplayPouringToppings, AudioManager.CHANNEL_ACTION, looping: true);
    }

    private void OnUpdateDrag()
    {
        var pointer = MinigameFeedback.ScaledPointer();
        var d = (pointer - m_lastMousePos) * m_movementSpeed * Time.FixedDelta;
        Transform.Position += Transform.Right * d.X + Transform.Forward * d.Y;
        var local = Transform.LocalPosition;
        local.X = Math.Max(m_startingPosition.X + m_leftClamp, Math.Min(m_startingPosition.X + m_rightClamp, local.X));
        local.Z = Math.Max(m_startingPosition.Z + m_bottomClamp, Math.Min(m_startingPosition.Z + m_topClamp, local.Z));
        Transform.LocalPosition = local;
        m_lastMousePos = pointer;
    }

    private void OnEndDrag(bool hintLater = true)
    {
        m_reticle?.StopAnim();
        m_isDragging = false;
        StopRoutine(m_spawnRoutine);
        m_spawnRoutine = null;
        StopStream();
        FlavourTextManager.Instance.StopFlavourCoroutine();
        MinigameFeedback.Stop(AudioManager.CHANNEL_ACTION);
        if (hintLater)
            StartFtueDelay();
    }

    private IEnumerator SpawnRoutine()
    {
        m_reticle?.StartAnim();
        yield return Wait.Seconds(SPAWN_DELAY);
        if (m_particleSystem.IsAlive())
        {
            m_particleSystem.Play();
            m_streaming = true;
            yield break;
        }
        var gap = Wait.Seconds(m_toppingIngredientData?.spawnEveryXSeconds ?? 0);
        while (m_isDragging)
        {
            SpawnIngredients();
            yield return gap;
        }
    }

    private void StopStream()
    {
        m_streaming = false;
        if (m_particleSystem.IsAlive())
            m_particleSystem.Stop();
    }

    private void SpawnIngredients()
    {
        if (m_hapticTimer >= TIME_SINCE_LAST_HAPTIC)
        {
            m_hapticTimer = 0;
            MinigameFeedback.Pulse(HapticsManager.HapticType.LIGHT);
        }
        if (m_toppingIngredientData is not { prefabsToSpawn.Length: > 0 } data)
            return;
        int index = Rng.Range(0, data.prefabsToSpawn.Length);
        var at = RandomCircle((m_spawnPoint ?? Transform).Position, SPAWN_RADIUS);
        var piece = TakePiece(data, index, at, MinigameFeedback.RandomRotation(), CoffeeManager.Instance.currentGlass?.Transform);
        if (piece.GetComponent<PouringTopping>() is { } topping)
            topping.m_canSendOnGlassEvent = !m_ingredientAdded;
        piece.GetComponent<RigidBody>()?.AddForce(-piece.Transform.Right / SPAWN_FORCE, ForceMode.VELOCITY_CHANGE);
    }

    /// <summary>
    /// As many pieces as a pour of <see cref="PIECES_MADE_AHEAD_SECONDS"/> drops, shared out over the templates with
    /// room for the draws to favour some.
    /// </summary>
    private void MakePiecesAhead(ToppingIngredientData data)
    {
        int templates = data.prefabsToSpawn.Length;
        if (templates == 0)
            return;
        // A gap shorter than a frame still drops one piece a frame at most.
        float gap = MathF.Max(data.spawnEveryXSeconds, 1 / 60f);
        int pieces = Math.Min(MOST_PIECES_MADE_AHEAD, (int)MathF.Ceiling(PIECES_MADE_AHEAD_SECONDS / gap));
        int each = (int)MathF.Ceiling(pieces * 1.5f / templates);
        m_readyPieces = new Queue<SceneObject>[templates];
        // The pieces go into the glass as they pour; its list of children has room for them all.
        if (CoffeeManager.Instance.currentGlass?.Transform is { } glass)
            glass.ReserveChildren(glass.ChildCount + each * templates);
        for (int i = 0; i < templates; i++)
        {
            var ready = m_readyPieces[i] = new Queue<SceneObject>(each);
            for (int n = 0; n < each; n++)
                ready.Enqueue(data.prefabsToSpawn[i].Instantiate(Transform.Position, Quaternion.Identity, Transform));
        }
        // Put away only once all are made, so that each leaves the physics a body of its own to hand on.
        foreach (var ready in m_readyPieces)
            foreach (var piece in ready)
                piece.SetActive(false);
    }

    /// <summary>A piece made ahead, if one of the template is left, placed and active; otherwise a new one.</summary>
    private SceneObject TakePiece(ToppingIngredientData data, int index, Vector3 at, Quaternion rotation, Transform? parent)
    {
        if (index < m_readyPieces.Length)
        {
            // Undo takes away the pieces made ahead too.
            while (m_readyPieces[index].TryDequeue(out var ready))
            {
                if (!ready.IsAlive())
                    continue;
                ready.Transform.SetParent(parent, keepWorldPose: false);
                ready.Transform.SetPositionAndRotation(at, rotation);
                ready.SetActive(true);
                return ready;
            }
        }
        return data.prefabsToSpawn[index].Instantiate(at, rotation, parent);
    }

    private void StartFtueDelay()
    {
        StopFtueDelay();
        m_ftueRoutine = StartRoutine(ZvGameplay.CoroutineUtils.Delay(FTUE_WAIT, GameplayEvents.SendShowFTUE));
    }

    private void StopFtueDelay()
    {
        StopRoutine(m_ftueRoutine);
        m_ftueRoutine = null;
    }
}
