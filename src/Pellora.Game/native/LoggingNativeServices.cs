using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Game.Native;

/// <summary>Until the desktop's mail, share and browser calls are wired: each request is written to the log, nothing opens.</summary>
public sealed class LoggingNativeServices : INativeServices
{
    public List<string> Requests { get; } = new();

    public void SendMail(string recipient, string subject, string body) => Note("mail to " + recipient + ": " + subject);

    public void Share(string text) => Note("share: " + text);

    public void RateUs() => Note("rate us");

    public void UnScheduleAll() => Note("reminders cancelled");

    private void Note(string what)
    {
        Requests.Add(what);
        LogManager.Log("native: ", what);
    }
}
