namespace Marquee.ScriptBot;

/// <summary>The plan could not be played or its script does not replay: the scripts must not be written.</summary>
public sealed class BotException(string message) : Exception(message);
