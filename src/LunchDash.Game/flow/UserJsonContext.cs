using System.Text.Json.Serialization;

namespace LunchDash.Game.Flow;

/// <summary>Generated reader and writer of <see cref="User"/>: fields in declaration order, no whitespace.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false)]
[JsonSerializable(typeof(User))]
internal sealed partial class UserJsonContext : JsonSerializerContext
{
}
