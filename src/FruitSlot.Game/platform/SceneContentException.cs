namespace FruitSlot.Platform;

/// <summary>The scene content names something that does not exist; the game cannot start.</summary>
public sealed class SceneContentException : Exception
{
    public string File { get; }
    public string? ObjectName { get; }

    public SceneContentException(string file, string? objectName, string problem)
        : base(objectName == null ? $"{file}: {problem}" : $"{file}, object \"{objectName}\": {problem}")
    {
        File = file;
        ObjectName = objectName;
    }
}
