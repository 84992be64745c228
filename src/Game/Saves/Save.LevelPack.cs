using System.Text.Json;
using System.Text.Json.Serialization;

namespace PocketOps.Game.Saves;

public static partial class Save
{
    /// <summary>Progress through the levels, stored inside the game record.</summary>
    public struct LevelPack
    {
        [JsonPropertyOrder(0)] public int currentLevel;
        [JsonPropertyOrder(1)] public int currentBonusLevel;

        // Members a newer version of the game wrote here: kept and written back after the two above.
        [JsonExtensionData] public Dictionary<string, JsonElement>? otherMembers;
    }
}
