namespace PocketOps.Game;

// TEMPORARY stand-in for the save records, in memory only, so the game flow runs before the real save files land.
// Delete this file when save/Save.cs arrives.
public static class Save
{
    public static GameSaveData gameData = new();

    public sealed class GameSaveData
    {
        public LevelPack levelPack;

        public void Load() { }

        public void Save() { }

        public void AdvanceLevel() => levelPack.currentLevel++;
    }

    public struct LevelPack
    {
        public int currentLevel;
    }
}
