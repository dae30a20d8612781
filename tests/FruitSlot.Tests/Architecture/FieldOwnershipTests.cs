using FruitSlot.Game.Core;

namespace FruitSlot.Tests.Architecture;

/// <summary>
/// Each class-wide field is written only by its own class: others read it and change it through
/// a named operation of the owner. The compiled game is read to find every writer, so a new
/// outside write fails here; the few fields that two classes share by design are listed below
/// with the reason, and docs/ARCHITECTURE.md's writer table is this list.
/// </summary>
public class FieldOwnershipTests
{
    /// <summary>Fields ("Owner.Field", a * standing for any run of letters) that the listed classes write on purpose, and why.</summary>
    public sealed record Exception(string[] Fields, string[] Writers, string Why)
    {
        public bool Covers(string field) => Fields.Any(f => System.Text.RegularExpressions.Regex.IsMatch(field, "^" + System.Text.RegularExpressions.Regex.Escape(f).Replace("\\*", "\\w*") + "$"));
    }

    public static readonly Exception[] Exceptions =
    {
        new(["GMain.Button*SW"], ["ButtonTable"],
            "A button switch is reached through its table row, which hands it out by reference: the input presses it (0 to 1) and the button's own script runs its press cycle back to 0."),
        new(["GMain.Button*CanP"], ["ButtonTable"],
            "The guards say which buttons may be pressed. The table hands them out by reference, as it does the switches, so that the input can check them; everything else changes them through the machine state's operations (DialogButtons, DoubleUpButtons, ColumnStopped and the controller's own)."),
        new(["GMain.GameIP", "GMain.GameIPisOK", "GMain.WebDBisOK", "GMain.ScoreDB", "GMain.wwwtxt"], ["WebDBConnect"],
            "The ranking link's results, kept in the machine state under the names its rules give them, are written by the ranking client that finds them (the game server's address, the two link states, the score last uploaded, the last reply)."),
        new(["GMain.SID", "GMain.Nickname"], ["Rank", "WebDBConnect"],
            "The registration identity in the machine state, under the names its rules give it: the leaderboard reads it from the stored settings, takes the nickname the keyboard types and the identifier the service issues; the ranking client reads the stored identifier for the periodic upload."),
    };

    static readonly IReadOnlyList<FieldWriters.Field> fields = FieldWriters.Read(typeof(GMain).Assembly.Location);

    [Fact]
    public void Every_class_wide_field_is_written_only_by_its_own_class_or_a_listed_exception()
    {
        var faults = new List<string>();
        foreach (var field in fields)
        {
            var outside = field.Outside.Where(w => !Exceptions.Any(e => e.Covers(field.Id) && e.Writers.Contains(w))).ToList();
            foreach (var writer in outside)
                faults.Add($"{field.Id} is written by {writer} ({string.Join(", ", field.Writers[writer])})");
        }
        Assert.True(faults.Count == 0,
            $"{faults.Count} writes outside the field's own class; call a named operation of the owner instead, or list the field in {nameof(Exceptions)} with the reason:\n"
            + string.Join("\n", faults.Order()));
    }

    [Fact]
    public void Every_listed_exception_still_has_a_listed_field_written_by_each_listed_class()
    {
        foreach (var e in Exceptions)
        {
            var covered = fields.Where(f => e.Covers(f.Id)).ToList();
            foreach (var f in e.Fields)
            {
                var matching = covered.Where(c => new Exception([f], e.Writers, "").Covers(c.Id)).ToList();
                Assert.True(matching.Count > 0, $"{f} is listed but is no class-wide field of the game");
                Assert.True(matching.Any(c => c.Outside.Any(e.Writers.Contains)), $"{f} is listed but no listed class writes it any more: take it off the list");
            }
            foreach (var w in e.Writers)
                Assert.True(covered.Any(c => c.Outside.Contains(w)), $"{w} is listed for {string.Join(", ", e.Fields)} but writes none of them: take it off the list");
        }
    }

    /// <summary>The document's table between its markers is the list, row for row.</summary>
    [Fact]
    public void The_architecture_document_gives_the_same_list()
    {
        string doc = File.ReadAllText(Path.Combine(RepositoryRoot(), "docs", "ARCHITECTURE.md"));
        const string Begin = "<!-- writer exceptions: begin -->", End = "<!-- writer exceptions: end -->";
        int from = doc.IndexOf(Begin, StringComparison.Ordinal), to = doc.IndexOf(End, StringComparison.Ordinal);
        Assert.True(from >= 0 && to > from, "docs/ARCHITECTURE.md has no writer exception table between its markers");
        string table = doc[(from + Begin.Length)..to].Trim();
        Assert.Equal(Table(), table);
    }

    /// <summary>The list as the document shows it.</summary>
    public static string Table() =>
        "| field | also written by | why |\n|---|---|---|\n"
        + string.Join("\n", Exceptions.Select(e => $"| {string.Join(", ", e.Fields.Select(f => $"`{f}`"))} | {string.Join(", ", e.Writers.Select(w => $"`{w}`"))} | {e.Why} |"));

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "FruitSlot.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root (FruitSlot.slnx) is not above the test's folder");
    }
}
