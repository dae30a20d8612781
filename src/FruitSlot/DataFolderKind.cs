namespace FruitSlot;

/// <summary>The conventions <see cref="DataFolder"/> knows.</summary>
public enum DataFolderKind { Unix, Windows, MacOS }
