using System.Globalization;
using System.Text;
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
        // Resolves only the types listed in the generated context, in every build.
        internal static readonly JsonSerializerOptions Json = SaveJson.Default.Options;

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
            if (WritingOffReason is not null) return false;
            try
            {
                string text = JsonSerializer.Serialize(this, Json.GetTypeInfo(GetType()));
                SaveFile.WriteWhole(savePath, text);
                return true;
            }
            catch (Exception ex)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "Couldn't save file to {0}! Exception: {1}", savePath, ex.Message));
                return false;
            }
        }

        // Why this record's file is not to be written now: the folder is not ours, or the file could not be read and
        // what it holds is unknown.
        string? WritingOffReason => folderOffReason ?? UnreadableReason;

        /// <summary>Why this kind of record's file could not be read at its last load; null when it could.</summary>
        protected abstract string? UnreadableReason { get; set; }

        /// <summary>
        /// Reads the record's file. Only a file that was read and does not make sense is salvaged or reset: one that
        /// cannot be read now is left as it is, the record in memory stays, and this record is not saved until a load
        /// reads it again.
        /// </summary>
        public virtual void Load()
        {
            if (folderOffReason is not null && !folderReadOnly) return;
            byte[]? bytes;
            Exception? malformed = null;
            try
            {
                bytes = SaveFile.Read(savePath, out var writtenAt);
                if (bytes is null)
                {
                    UnreadableReason = null;
                    return;
                }
                malformed = TryApply(bytes);
                // Half written a moment ago by a program that writes in place: judged once it has settled.
                if (malformed is not null && SaveFile.MayBeUnsettled(writtenAt))
                {
                    SaveFile.WaitToSettle(writtenAt);
                    bytes = SaveFile.Read(savePath, out _) ?? [];
                    malformed = TryApply(bytes);
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (UnreadableReason != ex.Message)
                    Log.Error(string.Format(CultureInfo.InvariantCulture,
                        "The save file in {0} cannot be read now ({1}); it is left as it is, and progress will not be saved until it can be read", savePath, ex.Message));
                UnreadableReason = ex.Message;
                return;
            }
            catch (InvalidDataException ex)
            {
                bytes = null;
                malformed = ex;
            }
            UnreadableReason = null;
            if (malformed is not null)
            {
                string? kept = KeepBadCopy(bytes);
                Log.Error(string.Format(CultureInfo.InvariantCulture, "The save file in {0} was invalid! Exception: {1}", savePath, malformed.Message)
                    + (kept is null ? "" : "; the old file is kept as " + kept));
                Reset();
                return;
            }
            RepairIfNeeded(bytes!);
        }

        // The error that reading the text raised, or null once the record is applied.
        Exception? TryApply(byte[] bytes)
        {
            try
            {
                ApplyUtf8(SaveFile.AsUtf8(bytes));
                return null;
            }
            catch (Exception ex)
            {
                return ex;
            }
        }

        // A record read with some members reset is written back whole, after the file as it was is kept aside.
        void RepairIfNeeded(byte[] read)
        {
            var record = Current;
            if (record.resetMembers is not { Count: > 0 } resets) return;
            record.resetMembers = null;
            foreach (string reset in resets)
                Log.Error(string.Format(CultureInfo.InvariantCulture, "The save file in {0} has an unreadable member: {1}", savePath, reset));
            if (KeepBadCopy(read) is { } kept) Log.Info($"The save file as it was is kept as {kept}");
            record.Save();
        }

        /// <summary>The record of this kind that the facade holds now (a load replaces it).</summary>
        protected abstract SaveData Current { get; }

        // Keeps the file about to be replaced beside it, so a player or a support desk can still recover it: what was
        // read, with the file's own mode, or (too large to read) the file itself, moved aside.
        string? KeepBadCopy(byte[]? read)
        {
            if (folderOffReason is not null) return null;
            try
            {
                string file = PersistentData.Within(savePath);
                if (read is null) File.Move(file, PersistentData.Within(BadCopyPath), overwrite: true);
                else SafeFile.WriteWhole(BadCopyPath, read, OperatingSystem.IsWindows() ? null : File.GetUnixFileMode(file));
                return BadCopyPath;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The save file in {savePath} could not be kept as {BadCopyPath}: {ex.Message}");
                return null;
            }
        }

        public abstract void Reset();

        public void ApplyDataString(string dataString) => ApplyUtf8(Encoding.UTF8.GetBytes(dataString));

        /// <summary>Replaces the facade's record of this kind with the one the UTF-8 document holds.</summary>
        internal abstract void ApplyUtf8(ReadOnlyMemory<byte> utf8);

        // A blank file reads as "no record", like a document that holds nothing.
        internal static T? Read<T>(ReadOnlyMemory<byte> utf8) where T : SaveData, new() => SaveReader.Read<T>(utf8);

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
