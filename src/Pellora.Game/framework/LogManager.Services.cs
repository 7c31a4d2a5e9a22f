using System.Globalization;
using Pellora.Game.Framework.Analytics;

namespace Pellora.Game.Framework;

/// <summary>
/// The analytics services behind the dots: each dot is converted to what its service takes. The
/// crash and analytics service comes up asynchronously; what arrives before is held and sent, in
/// arrival order, once it is ready. A hold is capped and stops after a definite failure, so a service
/// that never comes up cannot eat the memory of a long run.
/// </summary>
public static partial class LogManager
{
    /// <summary>Events (and, separately, exceptions) kept while a service is not ready; past this, new ones are dropped and counted.</summary>
    public const int MaxHeld = 1000;

    private static readonly List<HeldEvent> pendingFirebaseEvents = new();
    private static readonly List<Exception> saveExceptions = new();
    private static bool firebaseGaveUp;
    private static IAnalyticsSink services = DiscardingAnalyticsSink.Instance;

#pragma warning disable CA2211 // the game's own name; read by the start-up and the tests
    public static bool isFirebaseInitSucceed;
#pragma warning restore CA2211

    /// <summary>The platform's services; none until start-up binds the local store.</summary>
    public static IAnalyticsSink Services
    {
        get => services;
        set => services = value;
    }

    /// <summary>Events and exceptions dropped because a hold was full or its service had failed.</summary>
    public static int DroppedHeld { get; private set; }

    public static int PendingFirebaseEventCount => pendingFirebaseEvents.Count;

    public static int PendingExceptionCount => saveExceptions.Count;

    /// <summary>Starts the services: attribution, then the product analytics, then the crash and analytics service (asynchronously).</summary>
    public static void Init3rdLogSDK()
    {
        var sink = Services;
        if (sink is DiscardingAnalyticsSink)
        {
            LogError("Init AppsFlyer SDK Failed: no analytics store");
            Log("Init Thinkingdata SDK Failed");
        }

        isFirebaseInitSucceed = false;
        firebaseGaveUp = false;
        AsyncProcessorManager.AddTaskProcessor(() => CheckSafely(sink), OnFirebaseDependencies);
    }

    public static void LogFirebaseEvent(string name, DotParamGroup group) => SendFirebase(name, Convert(group, numbersAsText: true));

    public static void LogFirebaseEvent(string name) => SendFirebase(name, []);

    public static void LogThinkingdataEvent(string name, DotParamGroup group) => Services.Track(AnalyticsService.ThinkingData, name, Convert(group, numbersAsText: false), DateTime.UtcNow);

    public static void LogAppsFlyerEvent(string name, DotParamGroup group) => Services.Track(AnalyticsService.AppsFlyer, name, Convert(group, numbersAsText: true), DateTime.UtcNow);

    public static void LogFacebookEvent(string name, DotParamGroup group) => FacebookManager.Instance.FBLogEvent(name, Convert(group, numbersAsText: false));

    /// <summary>A quiet moment (a level ends, the app pauses): the store may write what it has queued.</summary>
    public static void FlushServices() => Services.Flush();

    /// <summary>Tests only.</summary>
    public static void ResetServicesForTests()
    {
        services = DiscardingAnalyticsSink.Instance;
        isFirebaseInitSucceed = false;
        firebaseGaveUp = false;
        pendingFirebaseEvents.Clear();
        saveExceptions.Clear();
        DroppedHeld = 0;
    }

    internal static void CountDropped(int n) => DroppedHeld += n;

    /// <summary>Only Int and String parameters reach a service; the copy outlives the pooled group.</summary>
    internal static AnalyticsValue[] Convert(DotParamGroup? group, bool numbersAsText)
    {
        if (group == null) return [];
        var list = group.dotParams;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i].paramType is DotParamType.Int or DotParamType.String) n++;
        if (n == 0) return [];
        var values = new AnalyticsValue[n];
        int k = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (p.paramType == DotParamType.String) values[k++] = AnalyticsValue.Of(p.key ?? "", p.stringValue ?? "");
            else if (p.paramType == DotParamType.Int)
                values[k++] = numbersAsText ? AnalyticsValue.Of(p.key ?? "", p.intValue.ToString(CultureInfo.InvariantCulture)) : AnalyticsValue.Of(p.key ?? "", p.intValue);
        }

        return values;
    }

    private static void SendFirebase(string name, AnalyticsValue[] values)
    {
        if (isFirebaseInitSucceed)
        {
            Services.Track(AnalyticsService.Firebase, name, values, DateTime.UtcNow);
            return;
        }

        if (firebaseGaveUp || pendingFirebaseEvents.Count >= MaxHeld)
        {
            DroppedHeld++;
            return;
        }

        pendingFirebaseEvents.Add(new HeldEvent(name, values, DateTime.UtcNow));
    }

    private static void ReportCrash(Exception e)
    {
        if (isFirebaseInitSucceed)
        {
            RecordCrash(e);
            return;
        }

        if (firebaseGaveUp || saveExceptions.Count >= MaxHeld) DroppedHeld++;
        else saveExceptions.Add(e);
    }

    private static void RecordCrash(Exception e) => Services.RecordCrash(e.GetType().FullName ?? e.GetType().Name, e.Message, e.ToString());

    private static string? CheckSafely(IAnalyticsSink sink)
    {
        try
        {
            return sink.CheckDependencies();
        }
        catch (Exception e)
        {
            return e.Message;
        }
    }

    // Runs on the main thread: the scheduler brings the worker's answer back.
    private static void OnFirebaseDependencies(string? problem)
    {
        if (problem != null)
        {
            Log(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", problem));
            // A definite failure: nothing held now will ever be sent.
            firebaseGaveUp = true;
            DroppedHeld += pendingFirebaseEvents.Count + saveExceptions.Count;
            pendingFirebaseEvents.Clear();
            saveExceptions.Clear();
            return;
        }

        isFirebaseInitSucceed = true;
        foreach (var held in pendingFirebaseEvents) Services.Track(AnalyticsService.Firebase, held.Name, held.Values, held.Utc);
        pendingFirebaseEvents.Clear();
        foreach (var e in saveExceptions)
        {
            try
            {
                RecordCrash(e);
            }
            catch (Exception)
            {
                // The crash service failing must not lose the rest.
            }
        }

        saveExceptions.Clear();
    }


    private readonly record struct HeldEvent(string Name, AnalyticsValue[] Values, DateTime Utc);
}
