/*
 * Keeps the settings record, leaving reading, writing and recovery to SaveData, which reaches the
 * shared record and its read failure through the overrides here.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using PocketOps.Engine.Storage;

namespace PocketOps.Game.Saves;

public static partial class Save
{
    /// <summary>Audio, music and vibration switches ("Settings.json").</summary>
    public sealed class SettingsSaveData : SaveData
    {
        [JsonPropertyOrder(0)] public bool audioEnabled = true;
        [JsonPropertyOrder(1)] public bool musicEnabled = true;
        [JsonPropertyOrder(2)] public bool vibrationsEnabled;

        [JsonExtensionData] public Dictionary<string, JsonElement>? otherMembers;

        public SettingsSaveData() : base("Settings.json") { }

        protected override SaveData Current => settingsSaveData;

        protected override string? UnreadableReason { get => settingsFileUnreadable; set => settingsFileUnreadable = value; }

        public override void Reset()
        {
            // Load also calls Reset when the file is malformed, so a corrupt settings file clears
            // the preferences too.
            Preferences.DeleteAll();
            settingsSaveData = new SettingsSaveData();
            settingsSaveData.Save();
        }

        /// <summary>
        /// A blank document reads as null and throws before the assignment, so the old record stays
        /// until Load resets it.
        /// </summary>
        internal override void ApplyUtf8(ReadOnlyMemory<byte> utf8) =>
            settingsSaveData = Read<SettingsSaveData>(utf8) ?? throw new InvalidOperationException("Unable to read settingsSaveData json");
    }
}
