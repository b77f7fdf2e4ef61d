/*
 * Turns the attribution service's instance callbacks into static events, so that subscribers need
 * no reference to the listener. Initialise creates the object that the service is given as its
 * receiver, and each callback then raises its matching event while that object is alive. Handlers
 * can be added before the object exists, and should be, so that no early callback is missed.
 */
namespace ZvAttribution.Attribution;

/// <summary>Receives the attribution service's callbacks on a persistent object and passes them on as static events.</summary>
public sealed class AppsFlyerConversionDataListener : Component, AttributionService.IReceiver
{
    public const string OBJECT_NAME = "AppsFlyerConversionDataListener";

    private static AppsFlyerConversionDataListener? s_instance;

    /// <summary>
    /// A reset drops the instance and all handlers together, so subscribers must add themselves
    /// again afterwards.
    /// </summary>
    static AppsFlyerConversionDataListener() => StaticState.OnReset(() =>
    {
        s_instance = null;
        OnAppsFlyerStartedEvent = null;
        OnConversionDataSuccessEvent = null;
        OnConversionDataFailEvent = null;
        OnAppOpenAttributionSuccessEvent = null;
        OnAppOpenAttributionFailEvent = null;
    });

    public static event EventHandler? OnAppsFlyerStartedEvent;
    public static event Action<string>? OnConversionDataSuccessEvent;
    public static event Action<string>? OnConversionDataFailEvent;
    public static event Action<string>? OnAppOpenAttributionSuccessEvent;
    public static event Action<string>? OnAppOpenAttributionFailEvent;

    /// <summary>
    /// The reference can outlast the object it points to, so a destroyed listener is reported as
    /// null and Initialise can make a new one.
    /// </summary>
    public static AppsFlyerConversionDataListener? Instance => s_instance.IsAlive() ? s_instance : null;

    /// <summary>Makes the listener's object once; it is kept across scene loads.</summary>
    public static void Initialise()
    {
        if (Instance != null)
            return;
        var owner = new SceneObject(OBJECT_NAME);
        owner.KeepAcrossScenes();
        s_instance = owner.AddComponent<AppsFlyerConversionDataListener>();
    }

    // A destroyed listener hears nothing more, as it would once unsubscribed.
    public void OnRequestResponse(int statusCode, string description)
    {
        if (this.IsAlive())
            OnAppsFlyerStartedEvent?.Invoke(this, EventArgs.Empty);
    }

    public void OnConversionDataSuccess(string conversionData) => Raise(OnConversionDataSuccessEvent, conversionData);
    public void OnConversionDataFail(string error) => Raise(OnConversionDataFailEvent, error);
    public void OnAppOpenAttribution(string attributionData) => Raise(OnAppOpenAttributionSuccessEvent, attributionData);
    public void OnAppOpenAttributionFailure(string error) => Raise(OnAppOpenAttributionFailEvent, error);

    protected override void OnDestroy()
    {
        // Only the current listener clears the field, so the late destruction of an older one
        // cannot drop its successor.
        if (s_instance == this)
            s_instance = null;
    }

    private void Raise(Action<string>? handlers, string text)
    {
        if (this.IsAlive())
            handlers?.Invoke(text);
    }
}
