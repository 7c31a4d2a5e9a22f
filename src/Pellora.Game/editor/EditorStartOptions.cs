using Pellora.Engine.Storage;
using Pellora.Game.Board.Flow;
using Pellora.Game.Level;
using Pellora.Game.Board.Model;

namespace Pellora.Game.Editor;

/// <summary>What the editor starts with.</summary>
public sealed record EditorStartOptions
{
    /// <summary>Where the drawing is kept between uses (the "editor" file); none keeps nothing.</summary>
    public SaveStore? History { get; init; }

    /// <summary>The folder of World… folders to read and write; the assets' LevelData when none.</summary>
    public string? LevelsFolder { get; init; }

    /// <summary>The level to open at once, counted from 0.</summary>
    public (int World, int Level)? Level { get; init; }

    /// <summary>Makes the judge that tells whether a deal can be cleared without props (the bot's solver); none shows no share.</summary>
    public Func<IDealJudge>? DealJudges { get; init; }

    /// <summary>Binds the game's seams (sound, screen size) when a level is tried.</summary>
    public Action<GameLogic>? ConfigureGame { get; init; }
}
