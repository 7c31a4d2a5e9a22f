using System.Text.Json;
using Pellora.Engine.Assets;
using Pellora.Engine.Tweening;
using Pellora.Game.Board.Views;
using Pellora.Game.Framework;

namespace Pellora.Game.Board.Flow;

/// <summary>
/// The board's five animation parameters, read from the data asset "GameParams". A missing or
/// broken asset is logged and the built-in values (the same as the shipped file) are used.
/// </summary>
public sealed class GameParam
{
    public const string AssetPath = "GameParams";

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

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

    /// <summary>The asset's parameters; one that is missing or unusable keeps its built-in value, with an error line naming it.</summary>
    public static GameParam Load(AssetStore assets)
    {
        var param = new GameParam();
        var text = assets.LoadText(AssetPath);
        if (text == null) return param;
        try
        {
            using var doc = JsonDocument.Parse(text);
            param.animParam = Read(doc.RootElement, nameof(animParam), param.animParam);
            param.collectAnimParam = Read(doc.RootElement, nameof(collectAnimParam), param.collectAnimParam);
            param.winCollectAnimParam = Read(doc.RootElement, nameof(winCollectAnimParam), param.winCollectAnimParam);
            param.pressTileAnimParam = Read(doc.RootElement, nameof(pressTileAnimParam), param.pressTileAnimParam);
            param.tileDisappearAnimParam = Read(doc.RootElement, nameof(tileDisappearAnimParam), param.tileDisappearAnimParam);
        }
        catch (JsonException e)
        {
            LogManager.LogError("GameParams: not valid JSON (", e.Message, "); the built-in values are used");
        }

        return param;
    }

    private static AnimationParam Read(JsonElement root, string name, AnimationParam builtIn)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(name, out var element))
        {
            LogManager.LogError("GameParams: ", name, " is missing; its built-in value is used");
            return builtIn;
        }

        var read = element.Deserialize<AnimationParam>(Options);
        // A zero speed would make the flight last forever; a curve without keys would leave tiles at their start.
        if (read != null && read.Duration > 0 && float.IsFinite(read.Duration) && read.AnimationCurve is { Length: > 0 }) return read;
        LogManager.LogError("GameParams: ", name, " needs a positive Duration and an AnimationCurve with keys; its built-in value is used");
        return builtIn;
    }
}
