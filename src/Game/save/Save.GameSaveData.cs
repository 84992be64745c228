using System.Text.Json.Serialization;
using PocketOps.Game.Kit;

namespace PocketOps.Game.Saves;

public static partial class Save
{
    /// <summary>Progress: the level to play next, the rating flag and the version stamp ("SaveData.json").</summary>
    public sealed class GameSaveData : SaveData
    {
        [JsonPropertyOrder(0)] public string? saveVersion;
        [JsonPropertyOrder(1)] public bool showedRateUs;
        [JsonPropertyOrder(2)] public LevelPack levelPack;

        public GameSaveData() : base("SaveData.json") { }

        // These act on Save.gameData rather than on this object: a load replaces the record, and callers may still
        // hold the old one.
        public override void Save()
        {
            gameData.saveVersion = GAME_SAVEDATA_SAVE_VERSION;
            gameData.SaveRecord();
        }

        void SaveRecord() => base.Save();

        public override void Load()
        {
            base.Load();
            CheckVersion();
        }

        public override void Reset()
        {
            gameData = new GameSaveData();
            gameData.Save();
        }

        public override void ApplyDataString(string dataString) =>
            gameData = Read<GameSaveData>(dataString) ?? throw new InvalidOperationException("Unable to read gameSaveData json");

        public void AdvanceLevel()
        {
            gameData.levelPack.currentLevel += 1;
            gameData.Save();
        }

        public bool CanShowRateUs() =>
            !gameData.showedRateUs && gameData.levelPack.currentLevel >= ZembleKit.gameConfig.rateUsAfterLevel;

        static void CheckVersion()
        {
            if (gameData.saveVersion == GAME_SAVEDATA_SAVE_VERSION) return;
            string version = string.IsNullOrEmpty(gameData.saveVersion) ? "0" : gameData.saveVersion;
            // Every earlier version reads as this one; parsing only rejects a stamp that is not a version at all.
            ParseVersion(version, "Invalid Save Version, cannot parse");
            gameData.Save();
        }
    }
}
