namespace Wobblewords.Engine.Scenes;

/// <summary>A scene the build knows: its name, its index in the build list and the code that builds its objects.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action Build);
