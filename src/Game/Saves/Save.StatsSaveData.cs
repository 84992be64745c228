using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace PocketOps.Game.Saves;

public static partial class Save
{
    /// <summary>
    /// The player's records ("Stats.json"): the best time of every level won, by the level's name, and whether the
    /// card for finishing the campaign has been shown. Kept apart from the progress file, whose format stays as it is.
    /// </summary>
    public sealed class StatsSaveData : SaveData
    {
        /// <summary>Seconds from Play to the exit, the fastest so far, by level name ("Tutorial_0000", "Level_0004").</summary>
        [JsonPropertyOrder(0)] public Dictionary<string, float> bestTimes = new();
        [JsonPropertyOrder(1)] public bool campaignCardShown;

        [JsonExtensionData] public Dictionary<string, JsonElement>? otherMembers;

        public StatsSaveData() : base("Stats.json") { }

        protected override SaveData Current => statsData;

        protected override string? UnreadableReason { get => statsFileUnreadable; set => statsFileUnreadable = value; }

        public override void Reset()
        {
            statsData = new StatsSaveData();
            statsData.Save();
        }

        internal override void ApplyUtf8(ReadOnlyMemory<byte> utf8)
        {
            var record = Read<StatsSaveData>(utf8) ?? throw new InvalidOperationException("Unable to read statsData json");
            record.bestTimes ??= new();
            // A time that is no time at all (hand-edited, say) is dropped rather than held up as a record to beat.
            foreach (var (level, seconds) in record.bestTimes.ToList())
            {
                if (float.IsFinite(seconds) && seconds > 0) continue;
                record.bestTimes.Remove(level);
                (record.resetMembers ??= new()).Add(string.Format(CultureInfo.InvariantCulture,
                    "bestTimes.{0} ({1}) is not a time and is dropped", level, seconds));
            }
            statsData = record;
        }

        /// <summary>The best time of the level, or null when it has not been won yet.</summary>
        public float? BestTime(string level) => statsData.bestTimes.TryGetValue(level, out float best) ? best : null;

        /// <summary>
        /// Keeps <paramref name="seconds"/> as the level's best time when it beats the one kept (or there is none), and
        /// writes the file; true when it did.
        /// </summary>
        public bool RecordTime(string level, float seconds)
        {
            if (!(seconds > 0) || !float.IsFinite(seconds)) return false;
            if (BestTime(level) is { } best && best <= seconds) return false;
            statsData.bestTimes[level] = seconds;
            statsData.Save();
            return true;
        }

        /// <summary>Marks the campaign's card as shown, once, and writes the file.</summary>
        public void MarkCampaignCardShown()
        {
            if (statsData.campaignCardShown) return;
            statsData.campaignCardShown = true;
            statsData.Save();
        }
    }
}
