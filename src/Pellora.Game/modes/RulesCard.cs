using Pellora.Engine.Drawing;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;
using Pellora.Game.Progress.Player;

namespace Pellora.Game.Modes;

/// <summary>
/// A side game's rules on a card over it: by itself the first time the game opens, and from its "?"
/// button. The game waits while the card is up and plays on when "Got it" (or Enter) puts it away.
/// </summary>
public sealed class RulesCard : Behaviour
{
    public GameRules Rules = null!;
    public Text Title = null!;
    public Text Body = null!;

    private PlayerManager? players;

    /// <summary>Where the card remembers that it has been seen; the template hands it over.</summary>
    public PlayerManager Players { get => MissingServiceException.Need(players, "player record", this); set => players = value; }

    private ISideGame? paused;

    public bool IsOpen => Node.ActiveSelf;

    /// <summary>Up by itself only the first time: the record remembers it from then on.</summary>
    public bool ShowFirstTime(ISideGame game)
    {
        var seen = Players.playerData.seenGameRules;
        if (seen.Contains(Rules.Key)) return false;
        seen.Add(Rules.Key);
        Players.SaveData();
        Open(game);
        return true;
    }

    /// <summary>The "?" button, or the first opening: the game waits under the card.</summary>
    public void Open(ISideGame game)
    {
        Title.Content = Rules.Title;
        Body.Content = Rules.Text;
        if (!IsOpen && game.IsActive)
        {
            game.PauseFromSettings();
            paused = game;
        }

        Node.SetActive(true);
    }

    public void ClickGotIt()
    {
        if (!IsOpen) return;
        Node.SetActive(false);
        var game = paused;
        paused = null;
        game?.ResumeFromSettings();
    }

    protected override void Update(float deltaTime)
    {
        if (Node.Scene is { } scene && scene.Keyboard.WasPressed(Key.Enter)) ClickGotIt();
    }
}
