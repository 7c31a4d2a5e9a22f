namespace Pellora.Game.Foundation;

/// <summary>What the game asks of the platform: a feedback e-mail, a share of an invitation, the store's rating page, the reminders.</summary>
public interface INativeServices
{
    void SendMail(string recipient, string subject, string body);

    void Share(string text);

    void RateUs();

    /// <summary>Cancels every scheduled reminder (the notifications switch went off).</summary>
    void UnScheduleAll();
}
