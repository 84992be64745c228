namespace PocketOps.Engine.Content;

/// <summary>A whole content folder loaded on its own by <see cref="ContentLoader.LoadAll"/>.</summary>
/// <param name="Files">What each file built, by asset path without extension ("Levels/Level_0002"); null where the file did not load.</param>
/// <param name="Problems">Every problem found, one line each, naming the file, object, component and field.</param>
public sealed record ContentSet(IReadOnlyDictionary<string, object?> Files, IReadOnlyList<string> Problems);
