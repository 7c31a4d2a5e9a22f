using System.Text.Json;
using Pellora.Engine.Assets;
using Pellora.Engine.Tweening;
using Pellora.Game.Framework;

namespace Pellora.Game.Board;

/// <summary>
/// The board's five animation parameters, read from the data asset "GameParams". A missing or
/// broken asset is logged and the built-in values (the same as the shipped file) are used.
/// </summary>
public sealed class GameParam
{
    public const string AssetPath = "GameParams";

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

#pragma warning disable IDE1006 // the game's own names
    /// <summary>The layers flying in at a level start.</summary>
    public AnimationParam animParam { get; set; } = new(0.42f, new AnimationCurve(new Keyframe(0, 0, 0, 2.8f), new Keyframe(0.62f, 1.035f, 0.15f, 0.15f), new Keyframe(1, 1, 0, 0)));

    /// <summary>The flight of a tile to the bar; its duration is a speed: 1500 × it board units a second.</summary>
    public AnimationParam collectAnimParam { get; set; } = new(1.8f, new AnimationCurve(new Keyframe(0, 0, 0, 1.7f), new Keyframe(1, 1, 0.5f, 0)));

    /// <summary>Reserved for a win collection effect; nothing plays it.</summary>
    public AnimationParam winCollectAnimParam { get; set; } = new(0.5f, AnimationCurve.Linear(0, 0, 1, 1));

    /// <summary>Press and release of a tile.</summary>
    public AnimationParam pressTileAnimParam { get; set; } = new(0.08f, new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(1, 1, 0, 0)));

    /// <summary>The shrink of a cleared tile: a little swell, then gone.</summary>
    public AnimationParam tileDisappearAnimParam { get; set; } = new(0.2f, new AnimationCurve(new Keyframe(0, 0, 0, -0.9f), new Keyframe(0.3f, -0.14f, 0, 0), new Keyframe(1, 1, 2.2f, 0)));
#pragma warning restore IDE1006

    public static GameParam Load(AssetStore assets)
    {
        var text = assets.LoadText(AssetPath);
        if (text == null) return new GameParam();
        try
        {
            var param = JsonSerializer.Deserialize<GameParam>(text, Options);
            if (param != null && param.IsComplete()) return param;
            LogManager.LogError("GameParams: an animation parameter is missing; the built-in values are used");
        }
        catch (JsonException e)
        {
            LogManager.LogError("GameParams: not valid JSON (", e.Message, "); the built-in values are used");
        }

        return new GameParam();
    }

    private bool IsComplete() =>
        Valid(animParam) && Valid(collectAnimParam) && Valid(winCollectAnimParam) && Valid(pressTileAnimParam) && Valid(tileDisappearAnimParam);

    // A zero speed would make the flight last forever; a curve without keys would leave tiles at their start.
    private static bool Valid(AnimationParam? p) => p != null && p.Duration > 0 && float.IsFinite(p.Duration) && p.AnimationCurve is { Length: > 0 };
}
