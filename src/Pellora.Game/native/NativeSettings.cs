namespace Pellora.Game.Native;

/// <summary>Build settings of the platform services: where mail goes, the store page, the share text.</summary>
public static class NativeSettings
{
    public const string SupportEmail = "support@pellora.example";
    public const string StorePageUrl = "https://pellora.example/store";
    public const string PackageName = "com.pellora.game";
    public const string ShareTemplate = "I just reached level {0} - {1} ! Can you do better than me?   ";
    public const string ShareTitle = "Join Me!";
    public const string FeedbackSubject = "Pellora's Player FeedBack";
}
