using System.Text.Json.Serialization;

namespace PocketOps.Game.Saves;

/// <summary>
/// How the save records turn into JSON and back, worked out when the game is compiled rather than by reflection when
/// it runs, so the trimmed release builds read and write the same documents. Every type a save document holds is
/// listed here; one that is not fails in every build, not only in a release.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Save.GameSaveData))]
[JsonSerializable(typeof(Save.SettingsSaveData))]
[JsonSerializable(typeof(Save.StatsSaveData))]
[JsonSerializable(typeof(Dictionary<string, float>))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(Save.LevelPack))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(int))]
internal sealed partial class SaveJson : JsonSerializerContext;
