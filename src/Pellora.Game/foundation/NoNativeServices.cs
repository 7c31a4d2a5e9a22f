namespace Pellora.Game.Foundation;

/// <summary>A scene without a platform layer: mail, share, rate and reminders do nothing.</summary>
public sealed class NoNativeServices : INativeServices
{
    public static readonly NoNativeServices Instance = new();

    public void SendMail(string recipient, string subject, string body)
    {
    }

    public void Share(string text)
    {
    }

    public void RateUs()
    {
    }

    public void UnScheduleAll()
    {
    }
}
