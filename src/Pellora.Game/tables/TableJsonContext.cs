using System.Text.Json.Serialization;

namespace Pellora.Game.Tables;

/// <summary>
/// Row readers made at build time: the first table read of a run skips the serializer's
/// reflection warm-up, which took most of the start-up's table time.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(List<TableDot?>))]
[JsonSerializable(typeof(List<TableGuide?>))]
[JsonSerializable(typeof(List<TableNotification?>))]
[JsonSerializable(typeof(List<TablePage?>))]
[JsonSerializable(typeof(List<TableUILayer?>))]
[JsonSerializable(typeof(List<TableItem?>))]
[JsonSerializable(typeof(List<TableDailyBonus?>))]
internal sealed partial class TableJsonContext : JsonSerializerContext;
