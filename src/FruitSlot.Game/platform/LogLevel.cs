/*
 * Gives each line a severity; MemoryLogSink prefixes only Error lines.
 */
namespace FruitSlot.Platform;

public enum LogLevel { Normal, Error }
