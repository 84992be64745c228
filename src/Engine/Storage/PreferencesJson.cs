using System.Text.Json.Serialization;

namespace PocketOps.Engine.Storage;

/// <summary>The preferences file's JSON, generated when the engine is compiled, so a trimmed build reads and writes it too.</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class PreferencesJson : JsonSerializerContext;
