using System.Text.Json.Nodes;

namespace LunchDash.Server.Database;

/// <summary>What a record update decided: whether to store <see cref="Document"/>, and what to answer.</summary>
public readonly record struct RecordChange<T>(bool Write, JsonNode? Document, T Result);
