namespace ZvCore.Utils;

/// <summary>Passes the application notifications of the native side on as static events.</summary>
public sealed class AppDelegateLoudspeaker : Component
{
    /// <summary>The native side addresses its messages to the object of this name.</summary>
    public const string OBJECT_NAME = "AppDelegateLoudspeaker";

    private static NativeObject? s_androidCls;

    static AppDelegateLoudspeaker() => StaticState.OnReset(() =>
    {
        s_androidCls = null;
        RegisteredForRemoteNotifications = null;
        FailedToRegisterForRemoteNotifications = null;
        ReceivedRemoteNotification = null;
        ReceivedLocalNotification = null;
        OpenURL = null;
        ReceivedMemoryWarning = null;
        SignificantTimeChange = null;
        WillChangeStatusBarFrame = null;
        WillChangeStatusBarOrientation = null;
        ApplicationDidFinishLaunching = null;
        ApplicationDidBecomeActive = null;
        ApplicationWillResignActive = null;
        ApplicationWillTerminate = null;
        ApplicationReadyToRecieveMessages = null;
    });

    public delegate void RegisteredForRemoteNotificationsDelegate(string token);
    public delegate void FailedToRegisterForRemoteNotificationsDelegate();
    public delegate void ReceivedRemoteNotificationDelegate(string payload);
    public delegate void ReceivedLocalNotificationDelegate();
    public delegate void OpenedURLDelegate(string url);
    public delegate void ReceivedMemoryWarningDelegate();
    public delegate void SignificantTimeChangeDelegate();
    public delegate void WillChangeStatusBarFrameDelegate();
    public delegate void WillChangeStatusBarOrientationDelegate();
    public delegate void ApplicationDidFinishLaunchingDelegate();
    public delegate void ApplicationDidBecomeActiveDelegate();
    public delegate void ApplicationWillResignActiveDelegate();
    public delegate void ApplicationWillTerminateDelegate();
    public delegate void ApplicationReadyToRecieveMessagesDelegate();

    public static event RegisteredForRemoteNotificationsDelegate? RegisteredForRemoteNotifications;
    public static event FailedToRegisterForRemoteNotificationsDelegate? FailedToRegisterForRemoteNotifications;
    public static event ReceivedRemoteNotificationDelegate? ReceivedRemoteNotification;
    public static event ReceivedLocalNotificationDelegate? ReceivedLocalNotification;
    public static event OpenedURLDelegate? OpenURL;
    public static event ReceivedMemoryWarningDelegate? ReceivedMemoryWarning;
    public static event SignificantTimeChangeDelegate? SignificantTimeChange;
    public static event WillChangeStatusBarFrameDelegate? WillChangeStatusBarFrame;
    public static event WillChangeStatusBarOrientationDelegate? WillChangeStatusBarOrientation;
    public static event ApplicationDidFinishLaunchingDelegate? ApplicationDidFinishLaunching;
    public static event ApplicationDidBecomeActiveDelegate? ApplicationDidBecomeActive;
    public static event ApplicationWillResignActiveDelegate? ApplicationWillResignActive;
    public static event ApplicationWillTerminateDelegate? ApplicationWillTerminate;
    public static event ApplicationReadyToRecieveMessagesDelegate? ApplicationReadyToRecieveMessages;

    public static void SendReadyToRecieveMessagesEvent() => ApplicationReadyToRecieveMessages?.Invoke();

    /// <summary>The native side holds its notifications back until this is called.</summary>
    public void SetReadyForMessages()
    {
        SendReadyToRecieveMessagesEvent();
        (s_androidCls ??= PhoneBridge.Current.GetClass(NativePlugins.BROADCAST)).Call("Start");
    }

    // The native side calls the methods below by name.

    public void _BroadcastUIApplicationDidRegisterForRemoteNotificationsNotification(string token) =>
        RegisteredForRemoteNotifications?.Invoke(token);

    public void _BroadcastUIApplicationDidFailToRegisterForRemoteNotificationsNotification() =>
        FailedToRegisterForRemoteNotifications?.Invoke();

    public void _BroadcastUIApplicationDidReceiveRemoteNotificationNotification(string payload) =>
        ReceivedRemoteNotification?.Invoke(payload);

    public void _BroadcastUIApplicationDidReceiveLocalNotificationNotification() => ReceivedLocalNotification?.Invoke();

    public void _BroadcastUIApplicationDidOpenURL(string url) => OpenURL?.Invoke(url);

    public void _BroadcastUIApplicationDidReceiveMemoryWarningNotification() => ReceivedMemoryWarning?.Invoke();

    public void _BroadcastUIApplicationSignificantTimeChangeNotification() => SignificantTimeChange?.Invoke();

    public void _BroadcastUIApplicationWillChangeStatusBarFrameNotification() => WillChangeStatusBarFrame?.Invoke();

    public void _BroadcastUIApplicationWillChangeStatusBarOrientationNotification() => WillChangeStatusBarOrientation?.Invoke();

    public void _BroadcastUIApplicationDidFinishLaunchingNotification() => ApplicationDidFinishLaunching?.Invoke();

    public void _BroadcastUIApplicationDidBecomeActiveNotification() => ApplicationDidBecomeActive?.Invoke();

    public void _BroadcastUIApplicationWillResignActiveNotification() => ApplicationWillResignActive?.Invoke();

    public void _BroadcastUIApplicationWillTerminateNotification() => ApplicationWillTerminate?.Invoke();
}
