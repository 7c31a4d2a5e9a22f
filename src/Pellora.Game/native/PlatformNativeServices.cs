using Pellora.Game.Foundation;

namespace Pellora.Game.Native;

/// <summary>The settings' requests (mail, share, rate, reminders off) handed to the platform in use.</summary>
public sealed class PlatformNativeServices : INativeServices
{
    public void SendMail(string recipient, string subject, string body) => BasePlatform.Instance().SendMail(recipient, subject, body);

    // The platform writes the invitation itself (level and store link); the text offered is passed on for the log.
    public void Share(string text) => BasePlatform.Instance().Share(NativeSettings.StorePageUrl, NativeSettings.ShareTitle, text);

    public void RateUs() => BasePlatform.Instance().RateUs();

    public void UnScheduleAll() => NotificationUtil.UnScheduleAll();
}
