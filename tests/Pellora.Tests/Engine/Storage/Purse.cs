using System.Text;
using System.Text.Json;
using Pellora.Engine.Storage;

namespace Pellora.Tests.Engine.Storage;

/// <summary>The small record most storage tests save: a few checked fields.</summary>
public sealed class Purse
{
    private static readonly JsonSerializerOptions Json = SaveJson.CreateOptions();

    public int Coins;
    public double Ratio;
    public string Name = "";

    public static string Payload(int coins, string name = "p", double ratio = 0.5) =>
        $"{{\"rec\":{{\"Coins\":{coins},\"Ratio\":{ratio.ToString(System.Globalization.CultureInfo.InvariantCulture)},\"Name\":\"{name}\"}}}}";

    public static byte[] PayloadBytes(int coins, string name = "p") => Encoding.UTF8.GetBytes(Payload(coins, name));

    /// <summary>Checks every field, as a caller's validator must for a hand-edited file to pass.</summary>
    public static Purse Read(JsonElement payload, bool checksumMatches)
    {
        var purse = payload.GetProperty("rec").Deserialize<Purse>(Json) ?? throw new InvalidDataException("no purse");
        if (purse.Coins is < 0 or > 1_000_000) throw new InvalidDataException($"{purse.Coins} coins");
        if (purse.Ratio is < 0 or > 1) throw new InvalidDataException($"ratio {purse.Ratio}");
        return purse;
    }
}
