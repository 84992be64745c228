namespace PocketOps.Engine.Input.Scripts;

/// <summary>An input script that cannot be used; the message names the file, the place in it and the problem.</summary>
public sealed class ScriptException(string message) : Exception(message);
