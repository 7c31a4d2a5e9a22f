using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Game.Native;

/// <summary>
/// The computer's own services (reminders, mail, share, rate, vibration). This base only logs; the
/// executable puts its desktop platform in place at start-up through <see cref="Use"/>.
/// </summary>
public class BasePlatform
{
    private static BasePlatform? instance;

    static BasePlatform() => SingletonTestReset.Register(typeof(BasePlatform), () => instance = null);

    /// <summary>The platform in use; a logging base one when none has been put in place.</summary>
    public static BasePlatform Instance()
    {
        if (instance != null) return instance;
        instance = new BasePlatform();
        instance.Init();
        return instance;
    }

    public static void Use(BasePlatform platform)
    {
        instance = platform;
        platform.Init();
    }

    public virtual void Init() => LogManager.Log("BasePlatform Init...");

    public virtual void Share(string url, string title, string encodedData) => LogManager.Log("BasePlatform Share...");

    public virtual void RateUs() => LogManager.Log("BasePlatform RateUs...");

    public virtual void SendMail(string email, string subject, string body) => LogManager.Log("BasePlatform SendMail...");

    public virtual void Vibrate() => LogManager.Log("BasePlatform Vibrate...");

    public virtual void AddRecallNoti(string title, string desc) => LogManager.Log("BasePlatform AddNoti...");

    public virtual void AddNoti(NotificationRow row, DateTime fireTime) => LogManager.Log("BasePlatform AddNoti...");

    public virtual void RemoveNoti() => LogManager.Log("BasePlatform RemoveNoti...");

    /// <summary>The row id of the reminder the game was opened from, or null.</summary>
    public virtual string? CheckClickNoti() => null;

    /// <summary>Opens an http(s) address in the browser.</summary>
    public virtual void OpenLink(Uri link) => LogManager.Log("BasePlatform OpenLink...");

    public virtual bool IsNotchScreen() => false;

    public virtual int GetBottomNaviHeight() => 0;
}
