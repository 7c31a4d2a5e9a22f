using Pellora.Game.Foundation;

namespace Pellora.Game.UI.Startup;

/// <summary>
/// The privacy notice of the first launch. Accepting it is remembered ("privacyPanel" = 1), turns the
/// adverts on and starts the current level.
/// </summary>
public sealed class PrivacyPanel : BasePanel
{
    public const string PrefKey = "privacyPanel";

    public const string Notice =
        "Pellora keeps your progress, coins and settings in a folder on this computer. "
        + "It also records what happens in play (levels started, won and lost, props used) in a local file there, "
        + "to help us balance the levels. Nothing is sent over the network.\n\n"
        + "Read more: <a href=\"https://pellora.example/privacy\">Privacy notice</a>";

    public static IIntSettings? Settings { get; set; }

    static PrivacyPanel() => SingletonTestReset.Register(typeof(PrivacyPanel), () => Settings = null);

    public Action? EnableAds { get; set; }

    public Action? StartLevel { get; set; }

    /// <summary>After Accept has started the level: what waited for the notice may go on.</summary>
    public event Action? Accepted;

    /// <summary>Opens an address of the notice; only absolute http(s) links reach it.</summary>
    public Action<Uri>? OpenLink { get; set; }

    public static bool HasPrivacy() => Settings != null && Settings.TryGetInt(PrefKey, out int v) && v != 0;

    public void Comfirm()
    {
        Hide();
        Settings?.SetInt(PrefKey, 1);
        EnableAds?.Invoke();
        StartLevel?.Invoke();
        Accepted?.Invoke();
    }

    public void ClickLink(Uri link) => OpenLink?.Invoke(link);
}
