namespace PocketOps.Engine.Input;

/// <summary>One scripted hold of a key from <c>Press</c> to <c>Release</c> (null: held to the end), in seconds.</summary>
public sealed record KeyHold(Key Key, double Press, double? Release);
