using System.Text.Json;
using System.Text.Json.Serialization;
using PocketOps.Engine.Diagnostics;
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

        // Members a newer version of the game wrote: carried through every rewrite, after the record's own.
        [JsonExtensionData] public Dictionary<string, JsonElement>? otherMembers;

        static readonly List<int> CurrentVersion = ParseVersion(GAME_SAVEDATA_SAVE_VERSION, "Invalid Save Version, cannot parse");

        public GameSaveData() : base("SaveData.json") { }

        protected override SaveData Current => gameData;

        protected override string? UnreadableReason { get => gameFileUnreadable; set => gameFileUnreadable = value; }

        // These act on Save.gameData rather than on this object: a load replaces the record, and callers may still
        // hold the old one.
        public override void Save()
        {
            gameData.saveVersion = GAME_SAVEDATA_SAVE_VERSION;
            // After a failed write the record in memory is ahead of the file, and stays the authority until a write
            // goes through.
            if (SavingOffReason is null) ProgressUnsaved = !gameData.Write();
        }

        public override void Load()
        {
            ClaimDataFolder();
            if (ProgressUnsaved)
            {
                gameData.Save();
                if (ProgressUnsaved) return;
            }
            // Beside another copy the file is read once; from then on this session's progress lives in memory.
            if (folderReadOnly && readOnlyLoaded) return;
            base.Load();
            readOnlyLoaded = folderReadOnly;
            // A file that could not be read holds a version nobody knows yet.
            if (gameFileUnreadable is null) CheckVersion();
        }

        public override void Reset()
        {
            gameData = new GameSaveData();
            gameData.Save();
        }

        internal override void ApplyUtf8(ReadOnlyMemory<byte> utf8)
        {
            var record = Read<GameSaveData>(utf8) ?? throw new InvalidOperationException("Unable to read gameSaveData json");
            if (record.levelPack.currentLevel < 0)
            {
                (record.resetMembers ??= new()).Add($"levelPack.currentLevel ({record.levelPack.currentLevel}) is below 0 and is reset to 0");
                record.levelPack.currentLevel = 0;
            }
            if (IsNewer(record.saveVersion))
                Log.Info($"The save file in {savePath} comes from a newer version of the game ({record.saveVersion}); what this version does not know is kept");
            gameData = record;
        }

        public void AdvanceLevel()
        {
            if (gameData.levelPack.currentLevel < int.MaxValue) gameData.levelPack.currentLevel += 1;
            gameData.Save();
        }

        public bool CanShowRateUs() =>
            !gameData.showedRateUs && gameData.levelPack.currentLevel >= ZembleKit.gameConfig.rateUsAfterLevel;

        static bool IsNewer(string? version)
        {
            if (string.IsNullOrEmpty(version) || version == GAME_SAVEDATA_SAVE_VERSION) return false;
            try { return VersionSmallerThan(version, CurrentVersion); }
            catch (ArgumentException) { return false; }
        }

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
