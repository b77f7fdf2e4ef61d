using ZvCore;
using ZvCore.Firebase;

namespace ZvGameplay;

/// <summary>
/// The start-up component of the game's reporting: it fixes the frame rate, starts the crash reporter with the
/// player's id once the reporter's check says it can run, and starts the social SDK, which hears of every return to
/// the app from then on.
/// </summary>
public class Analytics : Component
{
    public const int TARGET_FRAME_RATE = 60;

    protected override void OnCreate() => Time.TargetFrameRate = TARGET_FRAME_RATE;

    protected override void OnStart()
    {
        CrashReporterSdk.CheckAndFixDependencies(status =>
        {
            if (status == CrashReporterSdk.DependencyStatus.AVAILABLE)
                FirebaseManager.Init(Umbrella.Server?.GetPlayerID());
            else
                Log.Error($"The crash reporter cannot run on this device: {status}.");
        });
        SocialSdk.Init(ActivateSocialApp);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
            ActivateSocialApp();
    }

    private static void ActivateSocialApp()
    {
        if (SocialSdk.IsInitialized)
            SocialSdk.ActivateApp();
    }
}
