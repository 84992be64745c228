using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Storage;

namespace PocketOps.Game.Saves;

public static partial class Save
{
    /// <summary>A record that lives in one JSON file and can save, load and reset itself.</summary>
    public abstract class SaveData
    {
        internal static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

        /// <summary>A save is a few hundred bytes; anything far larger is not one of ours.</summary>
        public const long MAX_FILE_BYTES = 1 << 20;

        [JsonIgnore]
        public string savePath;

        // The members of the document this record was read from that did not read and were reset, each described.
        [JsonIgnore]
        internal List<string>? resetMembers;

        protected SaveData(string fileName)
        {
            savePath = PersistentData.FolderPath + "/" + fileName;
        }

        /// <summary>The file this record is kept in.</summary>
        [JsonIgnore]
        public string SavePath => savePath;

        /// <summary>Where an unreadable file is kept before it is replaced (the latest one only).</summary>
        [JsonIgnore]
        public string BadCopyPath => savePath + ".bad";

        public virtual void Save() => Write();

        // True when the file now holds the record.
        internal bool Write()
        {
            if (SavingOffReason is not null) return false;
            try
            {
                string text = JsonSerializer.Serialize(this, GetType(), Json);
                SaveFile.WriteWhole(savePath, text);
                return true;
            }
            catch (Exception ex)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "Couldn't save file to {0}! Exception: {1}", savePath, ex.Message));
                return false;
            }
        }

        public virtual void Load()
        {
            if (SavingOffReason is not null) return;
            try
            {
                var kind = RegularFile.KindOf(savePath);
                if (kind == RegularFile.Kind.Missing) return;
                // A FIFO or a device would block the start or never end.
                if (kind != RegularFile.Kind.Regular) throw new IOException("it is not a regular file");
                ApplyDataString(RegularFile.ReadAllText(savePath, MAX_FILE_BYTES));
            }
            catch (Exception ex)
            {
                string? kept = KeepBadCopy();
                Log.Error(string.Format(CultureInfo.InvariantCulture, "The save file in {0} was invalid! Exception: {1}", savePath, ex.Message)
                    + (kept is null ? "" : "; the old file is kept as " + kept));
                Reset();
                return;
            }
            RepairIfNeeded();
        }

        // A record read with some members reset is written back whole, after the file as it was is kept aside.
        void RepairIfNeeded()
        {
            var record = Current;
            if (record.resetMembers is not { Count: > 0 } resets) return;
            record.resetMembers = null;
            foreach (string reset in resets)
                Log.Error(string.Format(CultureInfo.InvariantCulture, "The save file in {0} has an unreadable member: {1}", savePath, reset));
            if (KeepBadCopy() is { } kept) Log.Info($"The save file as it was is kept as {kept}");
            record.Save();
        }

        /// <summary>The record of this kind that the facade holds now (a load replaces it).</summary>
        protected abstract SaveData Current { get; }

        // Copies the file about to be replaced beside it, so a player or a support desk can still recover it.
        string? KeepBadCopy()
        {
            if (!RegularFile.Exists(savePath)) return null;
            try
            {
                File.Copy(RegularFile.WriteTarget(savePath), BadCopyPath, overwrite: true);
                return BadCopyPath;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The save file in {savePath} could not be kept as {BadCopyPath}: {ex.Message}");
                return null;
            }
        }

        public abstract void Reset();

        public abstract void ApplyDataString(string dataString);

        // A blank file reads as "no record", like a document that holds nothing.
        internal static T? Read<T>(string text) where T : SaveData, new() => SaveReader.Read<T>(text);

        /// <summary>True when <paramref name="realVersionNumbers"/> is smaller than the dotted version, element by element.</summary>
        public static bool VersionSmallerThan(string versionToCompare, IReadOnlyList<int> realVersionNumbers)
        {
            var parts = ParseVersion(versionToCompare, "Invalid Game Version, cannot parse");
            for (int i = 0; ; i++)
            {
                if (i >= parts.Count) return false;
                if (i >= realVersionNumbers.Count) return true;
                if (realVersionNumbers[i] != parts[i]) return realVersionNumbers[i] < parts[i];
            }
        }

        internal static List<int> ParseVersion(string version, string error)
        {
            var parts = new List<int>();
            foreach (string part in version.Split('.'))
            {
                if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
                    throw new ArgumentException(error);
                parts.Add(n);
            }
            return parts;
        }

        public static void FixNullCollection<T>(ref List<T>? list) => list ??= new List<T>();

        public static void FixNullCollection<T>(ref T[]? array) => array ??= Array.Empty<T>();
    }
}
