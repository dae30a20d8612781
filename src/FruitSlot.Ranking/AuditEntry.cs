namespace FruitSlot.Ranking.Service;

/// <summary>One operator action as the audit table keeps it: when (Unix ms), what, on whom, from which address.</summary>
readonly record struct AuditEntry(long At, string Action, string Nickname, string Address);
