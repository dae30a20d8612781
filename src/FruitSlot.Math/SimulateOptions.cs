using FruitSlot.Machine;

namespace FruitSlot.Maths;

/// <summary>What one simulation run plays: spins, lines, bet per line, seed and threads.</summary>
public sealed record SimulateOptions(long Spins, int Lines = Stakes.MaxLines, int Bet = 1, int Seed = 1, int Threads = 0);
