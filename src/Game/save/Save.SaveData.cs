/*
 * Moves a save record to and from one JSON file. Save serializes the object and hands the text to
 * SaveFile; Load passes the file's text to ApplyDataString, which the concrete record implements,
 * and falls back to Reset when that fails. Failures to read or write are logged. The persistent
 * data folder must be configured before a record is constructed, because the path is fixed then.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using PocketOps.Engine;

namespace PocketOps.Game.Saves;

public static partial class Save
{
    /// <summary>A record that lives in one JSON file and can save, load and reset itself.</summary>
    public abstract class SaveData
    {
        /// <summary>
        /// Records keep their values in public fields, which the serializer skips by default;
        /// savePath is a public field too, hence its JsonIgnore.
        /// </summary>
        internal static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

        [JsonIgnore]
        public string savePath;

        protected SaveData(string fileName)
        {
            savePath = PersistentData.Path + "/" + fileName;
        }

        public virtual void Save()
        {
            try
            {
                // Passing the runtime type gets the derived record's fields written; going by
                // SaveData alone would leave them out.
                string text = JsonSerializer.Serialize(this, GetType(), Json);
                SaveFile.WriteWhole(savePath, text);
            }
            catch (Exception ex)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "Couldn't save file to {0}! Exception: {1}", savePath, ex.Message));
            }
        }

        public virtual void Load()
        {
            try
            {
                if (!File.Exists(savePath)) return;
                ApplyDataString(File.ReadAllText(savePath));
            }
            catch (Exception ex)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "The save file in {0} was invalid! Exception: {1}", savePath, ex.Message));
                Reset();
            }
        }

        public abstract void Reset();

        public abstract void ApplyDataString(string dataString);

        // A blank file reads as "no record", like a document that holds nothing.
        internal static T? Read<T>(string text) where T : class =>
            string.IsNullOrWhiteSpace(text) ? null : JsonSerializer.Deserialize<T>(text, Json);

        /// <summary>True when <paramref name="realVersionNumbers"/> is smaller than the dotted version, element by element.</summary>
        public static bool VersionSmallerThan(string versionToCompare, IReadOnlyList<int> realVersionNumbers)
        {
            var parts = ParseVersion(versionToCompare, "Invalid Game Version, cannot parse");
            // The first difference decides: 1.1.9 is smaller than "1.2" because 1 < 2. When the
            // shared elements match, only a shorter real version is smaller, so 1.0 is below
            // "1.0.1" but 1.0.0 is not below "1.0".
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
                // An empty element fails as well, so "1..2" is rejected as a whole.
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
