using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;

namespace Pellora.Game.Modes;

/// <summary>A side game as the carnival sees it: its panel, shown and hidden, and a new game started.</summary>
public interface ICarnivalGame : ISideGame
{
    Node Node { get; }

    void Show();

    void Hide();

    void GameStart();

    /// <summary>The best in the game's header, read again (a win may have just set it).</summary>
    void ShowBest();

    /// <summary>The game's rules card, by itself only the first time the game opens.</summary>
    void ShowRulesFirstTime();
}
