using Pellora.Game.Foundation;

namespace Pellora.Game.Framework.Analytics;

/// <summary>
/// The social service: its SDK comes up a moment after start; events logged before are held and
/// sent by <see cref="InitCallback"/>. On the desktop the SDK is the local store's "facebook" stream.
/// </summary>
public sealed class FacebookManager : Singleton<FacebookManager>
{
    /// <summary>How long the SDK takes to come up, in seconds; long enough for the first dots to be held.</summary>
    public const float InitDelaySeconds = 0.5f;

    /// <summary>The app id and graph version the SDK reports; build settings of the real SDK.</summary>
    public const string AppId = "pellora-desktop";
    public const string GraphApiVersion = "local";

    public const string ActivateAppEvent = "fb_mobile_activate_app";

    private static readonly List<(string Name, AnalyticsValue[] Values, DateTime Utc)> saveLogs = new();
    static FacebookManager() => SingletonTestReset.Register(typeof(FacebookManager), ResetHeldForTests);

    private bool initialized;
    private bool initStarted;
    private bool gaveUp;

    private FacebookManager()
    {
    }

    public bool IsInitialized => initialized;

    public static int HeldCount => saveLogs.Count;

    public override void Init()
    {
        if (initialized)
        {
            ActivateApp();
            return;
        }

        if (initStarted) return;
        initStarted = true;
        AsyncProcessorManager.AddTimeProcessor(InitDelaySeconds, () =>
        {
            initialized = LogManager.Services.SocialServiceAvailable;
            InitCallback();
        });
    }

    public void InitCallback()
    {
        if (!initialized)
        {
            LogManager.Log("Failed to Initialize the Facebook SDK");
            // It will not come up in this run: what is held now would only be held for ever.
            gaveUp = true;
            LogManager.CountDropped(saveLogs.Count);
            saveLogs.Clear();
            return;
        }

        LogManager.Log("FB OnInitComplete!");
        LogManager.Log("FB.AppId: ", AppId);
        LogManager.Log("FB.GraphApiVersion: ", GraphApiVersion);
        ActivateApp();
        foreach (var (name, values, utc) in saveLogs) Send(name, values, utc);
        saveLogs.Clear();
    }

    public void FBLogEvent(string eventKey, AnalyticsValue[] values)
    {
        if (initialized)
        {
            Send(eventKey, values, DateTime.UtcNow);
            return;
        }

        if (gaveUp || saveLogs.Count >= LogManager.MaxHeld) LogManager.CountDropped(1);
        else saveLogs.Add((eventKey, values, DateTime.UtcNow));
    }

    public void OnApplicationPause(bool paused)
    {
    }

    public void OnHideUnity(bool isGameShown)
    {
    }

    /// <summary>Tests only.</summary>
    public static void ResetHeldForTests()
    {
        saveLogs.Clear();
    }

    private static void ActivateApp() => LogManager.Services.Track(AnalyticsService.Facebook, ActivateAppEvent, [], DateTime.UtcNow);

    private static void Send(string name, AnalyticsValue[] values, DateTime utc)
    {
        if (string.IsNullOrEmpty(name)) return;
        LogManager.Services.Track(AnalyticsService.Facebook, name, values, utc);
    }
}
