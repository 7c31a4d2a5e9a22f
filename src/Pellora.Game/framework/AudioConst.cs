/*
 * Names clips without their prefix: AudioManager.PlaySound(CLICK) looks up "sound_click", which
 * the clip factory loads from "AudioClip/sound_click". The clip cache compares names ordinally, so
 * case counts, and a load that gives null is remembered and plays nothing.
 */
namespace Pellora.Game.Framework;

/// <summary>The game's sound names; a sound plays from the clip "sound_" + name, music from "music_" + name.</summary>
public static class AudioConst
{
    /// <summary>
    /// Constants are copied into assemblies that use them, so rebuild those after changing a value.
    /// </summary>
    public const string BACKGROUND = "background";
    public const string CLICK = "click";
    public const string COLLECT_COINS = "collect_coins";
    public const string COLLECT_STARS = "collect_stars";
    public const string GAMEOVER = "gameover";
    public const string HAMMER = "hammer";
    public const string HINT = "hint";
    public const string UNDO = "undo";
    public const string PIGGY_BANK = "piggy_bank";
    public const string PLAY_GAME = "play_game";
    public const string SHUFFLE = "shuffle";
    public const string STAR_1 = "star_1";
    public const string STAR_2 = "star_2";
    public const string STAR_3 = "star_3";
    public const string TILE_DROP = "tile_drop";
    public const string TILE_MATCH = "tile_match";
    public const string TILE_SHOW = "tile_show";
    public const string TREASURE_BOX = "treasure_box";
}
