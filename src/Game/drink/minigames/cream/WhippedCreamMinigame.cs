using ZvAudio;

/// <summary>
/// Piping whipped cream onto the drink with the nozzle. The cream counts as used once its first strand starts, and
/// the minigame completes on the whipped-cream screen's done button.
/// </summary>
public sealed class WhippedCreamMinigame : Minigame
{
    public CreamNozzleController? m_creamNozzleController;

    protected override void OnCreate()
    {
        GameplayEvents.WhippedCreamFinished += GameplayEvents_WhippedCreamFinished;
        GameplayEvents.WhippedCreamPoured += GameplayEvents_WhippedCreamPoured;
    }

    protected override void OnDestroy()
    {
        GameplayEvents.WhippedCreamFinished -= GameplayEvents_WhippedCreamFinished;
        GameplayEvents.WhippedCreamPoured -= GameplayEvents_WhippedCreamPoured;
    }

    protected override void OnStart()
    {
        base.OnStart();
        CameraManager.Instance.EnableCamera(CameraManager.CameraType.WHIPPED_CREAM);
        FlavourTextManager.Instance.ShowFlavourWidget(true);
        GameplayEvents.SendShowCustomerOrder(false);
    }

    public override void StartMinigame()
    {
        base.StartMinigame();
        m_creamNozzleController?.StartMovement();
    }

    private void GameplayEvents_WhippedCreamPoured()
    {
        if (m_ingredientData != null)
            CoffeeManager.Instance.UsedIngredient(m_ingredientData);
    }

    private void GameplayEvents_WhippedCreamFinished()
    {
        MinigameFeedback.Stop(AudioManager.CHANNEL_ACTION);
        WinActions(true);
    }
}
