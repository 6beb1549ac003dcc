namespace Brondale.Engine.Scenes;

/// <summary>A node or component that the code counts on is not there. The message names its path and type.</summary>
public sealed class MissingNodeException(string message) : Exception(message);
