using System.Globalization;
using System.Text;

namespace FruitSlot.Game.Core;

/// <summary>
/// The last games and the play statistics, and their stored form. Pure: the controller feeds
/// it the events of play and writes <see cref="Format"/>'s text with the credits; a stored text
/// this code did not write is read as far as it is sound and the rest reported.
/// </summary>
public sealed class GameHistory
{
    /// <summary>How many games are kept, newest first.</summary>
    public const int Kept = 10;
    /// <summary>Longest double-up run kept for a game (five guesses end the round).</summary>
    const int MaxGuesses = 5;

    /// <summary>One game: the window as it stopped, lines, bet per line and total, the pays by line (0–7) and bonus (8 sevens, 9 whole window), the double-up's guesses (W won, L lost), the credits before and after.</summary>
    public sealed class Game
    {
        public readonly int[] Window = new int[9];
        public int Lines, BetPerLine, TotalBet;
        public readonly int[] Pays = new int[10];
        public string Guesses = "";
        public double CreditsBefore, CreditsAfter;

        public int Won => Pays.Sum();
    }

    /// <summary>Totals of play: spins, stakes, wins paid (after the double-up), winning spins, the biggest win of a spin, double-up guesses won and lost, seconds played.</summary>
    public struct Totals
    {
        public long Spins, Bet, Won, Hits, Biggest, DoubleWon, DoubleLost;
        public double Seconds;

        /// <summary>Return so far: the wins over the stakes (0 with no stakes).</summary>
        public readonly double Return => Bet > 0 ? (double)Won / Bet : 0;
        public readonly double HitRate => Spins > 0 ? (double)Hits / Spins : 0;

        public readonly Totals Plus(Totals o) => new()
        {
            Spins = Spins + o.Spins, Bet = Bet + o.Bet, Won = Won + o.Won, Hits = Hits + o.Hits,
            Biggest = Math.Max(Biggest, o.Biggest), DoubleWon = DoubleWon + o.DoubleWon, DoubleLost = DoubleLost + o.DoubleLost,
            Seconds = Seconds + o.Seconds,
        };
    }

    readonly List<Game> games = new(Kept + 1);
    /// <summary>The games kept, newest first.</summary>
    public IReadOnlyList<Game> Games => games;
    /// <summary>This run's totals, and those of the runs before it as stored.</summary>
    public Totals Session, Before;
    public Totals AllTime => Before.Plus(Session);

    /// <summary>A spin has been evaluated: a new game, newest first, and its stake and win counted.</summary>
    public void Evaluated(ReadOnlySpan<int> window, int lines, int betPerLine, int totalBet, ReadOnlySpan<int> pays, int win, double creditsAfterStake)
    {
        var g = games.Count == Kept ? games[^1] : new Game();
        if (games.Count == Kept) games.RemoveAt(Kept - 1);
        window[..9].CopyTo(g.Window);
        pays[..10].CopyTo(g.Pays);
        g.Lines = lines; g.BetPerLine = betPerLine; g.TotalBet = totalBet;
        g.Guesses = "";
        g.CreditsBefore = creditsAfterStake + totalBet;
        g.CreditsAfter = creditsAfterStake + win;
        games.Insert(0, g);
        Session.Spins++;
        Session.Bet += totalBet;
        Session.Won += win;
        if (win > 0) Session.Hits++;
        Session.Biggest = Math.Max(Session.Biggest, win);
    }

    /// <summary>A double-up guess of the newest game was judged: the win meter went from <paramref name="before"/> to <paramref name="after"/>.</summary>
    public void Guessed(bool won, long before, long after)
    {
        if (won) Session.DoubleWon++; else Session.DoubleLost++;
        Session.Won += after - before;
        if (games.Count == 0) return;
        var g = games[0];
        g.CreditsAfter += after - before;
        if (g.Guesses.Length < MaxGuesses) g.Guesses += won ? "W" : "L";
    }

    // The stored form: "History" holds the games, newest first, separated by '|', each
    // "window/lines/bet/total/pays/guesses/before/after" with the window and the pays as
    // comma lists; "Stats" holds "spins,bet,won,hits,biggest,doubleWon,doubleLost,seconds".
    public const string HistoryKey = "History", StatsKey = "Stats";

    static string Join(int[] values) => string.Join(',', values);

    public string FormatGames()
    {
        var sb = new StringBuilder();
        foreach (var g in games)
        {
            if (sb.Length > 0) sb.Append('|');
            sb.Append(CultureInfo.InvariantCulture, $"{Join(g.Window)}/{g.Lines}/{g.BetPerLine}/{g.TotalBet}/{Join(g.Pays)}/{g.Guesses}/{g.CreditsBefore:0}/{g.CreditsAfter:0}");
        }
        return sb.ToString();
    }

    public string FormatTotals()
    {
        var t = AllTime;
        return string.Create(CultureInfo.InvariantCulture, $"{t.Spins},{t.Bet},{t.Won},{t.Hits},{t.Biggest},{t.DoubleWon},{t.DoubleLost},{t.Seconds:0}");
    }

    /// <summary>Reads the stored texts; answers what was unusable (empty when all was sound). Unusable games are left out, unusable totals start from zero.</summary>
    public List<string> Load(string storedGames, string storedTotals)
    {
        var problems = new List<string>();
        games.Clear();
        if (storedGames.Length > 0)
            foreach (var text in storedGames.Split('|'))
            {
                if (games.Count == Kept) { problems.Add($"more than {Kept} games stored, the oldest left out"); break; }
                if (ParseGame(text) is { } g) games.Add(g);
                else problems.Add($"a stored game \"{Shown(text)}\" is unreadable, left out");
            }
        Before = default;
        if (storedTotals.Length > 0)
        {
            var f = storedTotals.Split(',');
            var v = new long[8];
            bool ok = f.Length == 8;
            for (int i = 0; ok && i < 8; i++)
                ok = long.TryParse(f[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out v[i]) && v[i] >= 0;
            if (ok) Before = new Totals { Spins = v[0], Bet = v[1], Won = v[2], Hits = v[3], Biggest = v[4], DoubleWon = v[5], DoubleLost = v[6], Seconds = v[7] };
            else problems.Add($"the stored statistics \"{Shown(storedTotals)}\" are unreadable, counted from zero");
        }
        return problems;
    }

    static string Shown(string text) => text.Length > 40 ? text[..40] + "…" : text;

    static Game? ParseGame(string text)
    {
        var f = text.Split('/');
        if (f.Length != 8) return null;
        var g = new Game();
        if (!Ints(f[0], g.Window) || !Ints(f[4], g.Pays)) return null;
        if (!Int(f[1], out g.Lines) || !Int(f[2], out g.BetPerLine) || !Int(f[3], out g.TotalBet)) return null;
        if (f[5].Length > MaxGuesses || f[5].Any(c => c is not ('W' or 'L'))) return null;
        g.Guesses = f[5];
        if (!double.TryParse(f[6], NumberStyles.Integer, CultureInfo.InvariantCulture, out g.CreditsBefore) || g.CreditsBefore < 0) return null;
        if (!double.TryParse(f[7], NumberStyles.Integer, CultureInfo.InvariantCulture, out g.CreditsAfter) || g.CreditsAfter < 0) return null;
        return g;
    }

    static bool Int(string s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v) && v >= 0;

    static bool Ints(string s, int[] into)
    {
        var parts = s.Split(',');
        if (parts.Length != into.Length) return false;
        for (int i = 0; i < into.Length; i++)
            if (!Int(parts[i], out into[i])) return false;
        return true;
    }
}
