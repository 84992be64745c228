namespace PocketOps.MixCheck;

/// <summary>
/// What one recorded take leaves: the recording, the window's frame log, the log of every sound the game started
/// (the clock's nanoseconds, the frame, the clip, the gain) and the clock just before the recorder started.
/// </summary>
public sealed record TakeFiles(string Wav, string Frames, string Sounds, long RecordingStartNs);
