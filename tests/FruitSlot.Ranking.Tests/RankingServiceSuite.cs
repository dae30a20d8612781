/*
 * Tests the ranking service through its HTTP requests: registering names, setting flags, uploading
 * scores and reading the two rankings, along with its limits, logging, restarts and schema check.
 * A test calls StartAsync for a service on a new database, sends requests through the Service
 * helper and compares the reply texts exactly or by their start. Time passes for the service's
 * scores and lists when the test advances the ManualClock, so ages and ties are exact. The options
 * returned by StartAsync name the database and carry the clock, which is how the restart, storage
 * and schema tests get back to the same data after disposing the first service. Ranking replies
 * consist of the asking player's own row and then the top rows, each written as
 * place+flag+name+score and closed by a bar.
 */
using System.Net;
using System.Text;
using System.Globalization;
using FruitSlot.Maths;
using FruitSlot.Ranking.Service;

namespace FruitSlot.Ranking.Tests;

/// <summary>
/// The service as the game sees it, over HTTP on loopback, run once per backend by the
/// classes below it. Every service starts on a fresh database with a clock the test moves.
/// </summary>
public abstract class RankingServiceSuite(IBackend backend)
{
    /// <summary>
    /// A fixed moment in UTC, so that no result depends on the day or time zone of the run.
    /// </summary>
    static readonly DateTimeOffset Start = new(2026, 6, 1, 0, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// An id that no test registers. Calls that act on a player answer it with "cant", and rankings
    /// put RankingRequests.UnknownRow in place of the own row.
    /// </summary>
    const string Unknown = "AAAAAAAAAAAAAAAAAAAAAA";

    /// <summary>
    /// Starts a service on a new database and hands over its ownership: the caller must dispose it.
    /// The adjust callback runs last, after the clock is set, so a test can override whatever was
    /// prepared. The clock comes back for moving time, the options for a second start on the same
    /// data.
    /// </summary>
    protected async Task<(Service Service, ManualClock Clock, RankingOptions Options)> StartAsync(Action<RankingOptions>? adjust = null)
    {
        var options = await backend.NewDatabaseAsync();
        var clock = new ManualClock(Start);
        options.Clock = clock;
        adjust?.Invoke(options);
        return (await Service.StartAsync(options), clock, options);
    }

    [BackendFact]
    public async Task ChkNickname_answers_a_new_id_only_for_a_free_name_the_keyboard_can_type()
    {
        var (s, _, _) = await StartAsync();
        // A deconstructed variable cannot be declared with await using, so a second name takes
        // over the disposal at the end of the test.
        await using var _s = s;
        await s.RegisterAsync("Alice Smith");
        // A marker for the table, not a reply: it stands for an id, which differs from call to
        // call and is matched by pattern.
        const string New = "<new id>";
        (string Nickname, string Score, string Expected)[] cases =
        [
            ("Alice Smith", "0", "cant"),            // taken
            ("alice smith", "0", "cant"),            // taken in another letter case
            ("ALICE SMITH", "0", "cant"),
            ("Bob-Jones 42", "100", New),
            ("Bob|Jones42", "0", "cant"),            // the row separator
            ("Bob+Jones42", "0", "cant"),            // the field separator
            ("Abcdefghijklmnopq", "0", "cant"),      // 17 characters
            ("Abcdefghijklmnop", "0", New),          // 16
            ("Abcdefg", "0", "cant"),                // 7
            ("Abcdefgh", "0", New),                  // 8
            ("Ab cd ef gh", "0", New),               // single spaces inside
            ("Ab  cdefgh", "0", "cant"),             // two spaces in a row
            ("Abcdefgh ", "0", "cant"),              // a space at the end
            (" Abcdefgh", "0", "cant"),
            ("1bcdefgh", "0", "cant"),               // a digit first
            ("-bcdefgh", "0", "cant"),
            ("Ábcdefgh", "0", "cant"),               // not ASCII
            ("Abcdéfgh", "0", "cant"),
            ("Abc_defgh", "0", "cant"),
            ("Abc'defgh", "0", "cant"),
            ("Abcdefg\nh", "0", "cant"),
            ("Negative 1", "-1", "cant"),
            ("Not A Number", "NaN", "cant"),
            ("Too Large 1", "1e400", "cant"),
            ("Too Large 2", "1000000000000001", "cant"),
            ("Text Score", "many", "cant"),
            ("Empty Score", "", "cant"),
            ("Exponent Score", "1E+15", New),
            ("Fraction Score", "12.75", New),
        ];
        // Mismatches are gathered and asserted once, so that one run names all the failing rows
        // instead of stopping at the first.
        var wrong = new List<string>();
        var ids = new HashSet<string>();
        // The rows share one service and run in order. A name accepted in one row is taken for the
        // rows after it, so the accepted names must differ.
        foreach (var (nickname, score, expected) in cases)
        {
            string reply = await s.AskAsync("ChkNickname", "nickname", nickname, "score", score);
            // HashSet.Add returns false for an id seen before, so a repeated id fails the row even
            // when its form is right.
            bool ok = expected == New ? System.Text.RegularExpressions.Regex.IsMatch(reply, Service.Sid22) && ids.Add(reply) : reply == expected;
            if (!ok) wrong.Add($"\"{nickname}\" score \"{score}\": expected {expected}, got \"{reply}\"");
        }
        Assert.Empty(wrong);
        // A missing field is a malformed request and gets "DB Error", while a field with an
        // unacceptable value gets "cant".
        Assert.Equal("DB Error", await s.AskAsync("ChkNickname", "nickname", "Carol Jones"));
        Assert.Equal("DB Error", await s.AskAsync("ChkNickname", "score", "5"));
        // The name was free when the table tried it and was registered there, so this second
        // request finds it taken.
        Assert.Equal("cant", await s.AskAsync("ChkNickname", "nickname", "Bob-Jones 42", "score", "5"));
    }

    /// <summary>
    /// Goes through good and bad values for the two calls that change a player. The rows build on
    /// each other: a refused value must leave the last accepted one standing, which the ranking
    /// read at the end shows.
    /// </summary>
    [BackendFact]
    public async Task SetFlagNum_UpdateScore_and_ChkSidName_answer_by_the_id_and_the_value()
    {
        var (s, _, _) = await StartAsync();
        await using var _s = s;
        // Registered with 100, so the later total of 20000 can only come from the uploads in the
        // table.
        string sid = await s.RegisterAsync("Dana Flagg", "100");
        (string Proc, string Field, string Sid, string Value, string Expected)[] cases =
        [
            ("SetFlagNum", "Flag", sid, "0", "ok"),
            ("SetFlagNum", "Flag", sid, "231", "ok"),     // only typed, never in the picker
            ("SetFlagNum", "Flag", sid, "248", "ok"),
            ("SetFlagNum", "Flag", sid, "251", "ok"),     // the other row
            ("SetFlagNum", "Flag", sid, "249", "cant"),   // not yet chosen
            ("SetFlagNum", "Flag", sid, "250", "cant"),   // the blank entry
            ("SetFlagNum", "Flag", sid, "252", "cant"),
            ("SetFlagNum", "Flag", sid, "-1", "cant"),
            ("SetFlagNum", "Flag", sid, "abc", "cant"),
            ("SetFlagNum", "Flag", sid, "", "cant"),
            ("SetFlagNum", "Flag", sid, " 5", "cant"),
            ("SetFlagNum", "Flag", Unknown, "35", "cant"),
            ("SetFlagNum", "Flag", "not an id", "35", "cant"),
            ("SetFlagNum", "Flag", sid, "35", "ok"),
            ("UpdateScore", "score", sid, "0", "ok"),
            ("UpdateScore", "score", sid, "2E+4", "ok"),
            // Well-formed, but more than any play reaches in the time since the last score.
            ("UpdateScore", "score", sid, "1E+15", "cant"),
            ("UpdateScore", "score", sid, "1000000000000000", "cant"),
            ("UpdateScore", "score", sid, "-1", "cant"),
            ("UpdateScore", "score", sid, "-0.5", "cant"),
            ("UpdateScore", "score", sid, "NaN", "cant"),
            ("UpdateScore", "score", sid, "Infinity", "cant"),
            ("UpdateScore", "score", sid, "1e400", "cant"),
            ("UpdateScore", "score", sid, "1000000000000001", "cant"),
            ("UpdateScore", "score", sid, "text", "cant"),
            ("UpdateScore", "score", sid, "", "cant"),
            ("UpdateScore", "score", sid, "1,000", "cant"),
            ("UpdateScore", "score", sid, "0x10", "cant"),
            ("UpdateScore", "score", Unknown, "500", "cant"),
            ("UpdateScore", "score", sid, "20000.9", "ok"),
        ];
        var wrong = new List<string>();
        foreach (var (proc, field, who, value, expected) in cases)
        {
            string reply = await s.AskAsync(proc, "SID", who, field, value);
            // Says whether the id was known instead of printing it, since a new id on each run
            // would tell the reader nothing.
            if (reply != expected) wrong.Add($"{proc} {field}=\"{value}\" ({(who == sid ? "known" : "unknown")} id): expected {expected}, got \"{reply}\"");
        }
        Assert.Empty(wrong);

        Assert.Equal("Dana Flagg", await s.AskAsync("ChkSidName", "SID", sid));
        Assert.Equal("cant", await s.AskAsync("ChkSidName", "SID", Unknown));
        Assert.Equal("cant", await s.AskAsync("ChkSidName", "SID", ""));
        // The last accepted values: flag 35 and the whole part of 20000.9.
        Assert.Equal("1+35+Dana Flagg+20000|1+35+Dana Flagg+20000|", await s.AllTimeAsync(sid));
    }

    /// <summary>
    /// Follows one player through the plausibility bound. ScoreBound.Ceiling takes the last score
    /// and the milliseconds since then and gives the highest score still accepted. The expected
    /// values are computed with the same class, so the test checks how the service applies the
    /// bound, not the numbers in it.
    /// </summary>
    [BackendFact]
    public async Task Scores_no_play_could_reach_are_refused_logged_once_an_hour_and_a_registration_is_held()
    {
        var (s, clock, _) = await StartAsync();
        await using var _s = s;
        var bound = ScoreBound.Machine;
        string sid = await s.RegisterAsync("Honest Hanna", "10000");
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal("cant", await s.AskAsync("UpdateScore", "SID", sid, "score", "1E+15"));
        Assert.Equal("cant", await s.AskAsync("UpdateScore", "SID", sid, "score", "1E+15"));
        Assert.Equal("1+250+Honest Hanna+10000|1+250+Honest Hanna+10000|", await s.AllTimeAsync(sid));
        // Both refusals are counted although the log, checked next, has one line for them.
        Assert.Equal(2, s.Server.RefusedUploads);
        var refusals = s.Log.Where(l => l.Contains("Refused the score")).ToList();
        Assert.Single(refusals);
        Assert.Contains("\"Honest Hanna\"", refusals[0]);
        // The upload was written as 1E+15, but the log shows the parsed value in plain digits.
        Assert.Contains("1000000000000000", refusals[0]);
        // The log names the player by nickname. The id is what lets a caller change the player's
        // score, so it must not appear.
        Assert.DoesNotContain(sid, string.Join("\n", s.Log));

        // An hour on, the most the machine could reach passes, one credit more does not, and
        // the refusal is logged again; a drop always passes.
        clock.Advance(TimeSpan.FromHours(1));
        // 3,601,000 ms is the first second plus the hour. The refused uploads did not restart the
        // time, which still counts from the registration with 10000.
        long most = bound.Ceiling(10000, 3_601_000);
        // The value one too high has to go first: once the highest allowed score is accepted, it
        // becomes the base for the next upload and the comparison with 10000 is gone.
        Assert.Equal("cant", await s.AskAsync("UpdateScore", "SID", sid, "score", (most + 1).ToString(CultureInfo.InvariantCulture)));
        Assert.Equal("ok", await s.AskAsync("UpdateScore", "SID", sid, "score", most.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal(2, s.Log.Count(l => l.Contains("Refused the score")));
        Assert.Equal("ok", await s.AskAsync("UpdateScore", "SID", sid, "score", "12"));
        // Climbs back from 12 at the same moment, which the bound still permits, and so restores
        // 10000 as the base for the next step.
        Assert.Equal("ok", await s.AskAsync("UpdateScore", "SID", sid, "score", "10000"));

        // A clock set back an hour lets nothing of that hour through again.
        clock.Advance(TimeSpan.FromHours(-1));
        // The clock now reads an hour before the last accepted score. The value tried is what a
        // full hour would allow from 10000, and it must be refused because no time has passed
        // since that score.
        Assert.Equal("cant", await s.AskAsync("UpdateScore", "SID", sid, "score", bound.Ceiling(10000, 3_600_000).ToString(CultureInfo.InvariantCulture)));
        clock.Advance(TimeSpan.FromHours(1));

        // A registration above 24 hours of play registers, held at the bound.
        string forger = await s.RegisterAsync("Forger Fred", "1E+12");
        // A new player has no earlier score, so the bound is taken from 10000 over 24 hours, or
        // 86,400,000 ms. The claimed 1E+12 is cut down to that result instead of being refused.
        long held = bound.Ceiling(10000, 24 * 3_600_000L);
        Assert.StartsWith($"1+250+Forger Fred+{held}|", await s.AllTimeAsync(forger));
        Assert.Contains(s.Log, l => l.Contains("held at " + held));
    }

    /// <summary>
    /// The reply gives no hint that a word was blocked; the log line is where the operator learns
    /// of it. The file holds one word, yet a name without that word is refused too, so the file
    /// adds to a built-in list.
    /// </summary>
    [BackendFact]
    public async Task A_name_with_a_blocked_word_is_answered_as_a_taken_one()
    {
        // A random name keeps test classes that run side by side from sharing or deleting each
        // other's file.
        string file = Path.Join(Path.GetTempPath(), "blocklist-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(file, "w1dget\n");
        try
        {
            var (s, _, _) = await StartAsync(o => o.Blocklist = file);
            await using var _s = s;
            Assert.Equal("cant", await s.AskAsync("ChkNickname", "nickname", "Fuck Off 99", "score", "10000"));
            // The file spells the word with a digit 1 and the nickname has an i, so the match must
            // treat the two as the same letter.
            Assert.Equal("cant", await s.AskAsync("ChkNickname", "nickname", "Widget Seller", "score", "10000"));
            // A harmless name that merely contains a blocked word inside a longer one must still
            // register.
            await s.RegisterAsync("Scunthorpe Fan", "10000");
            Assert.Contains(s.Log, l => l.Contains("Refused the nickname \"Fuck Off 99\""));
        }
        finally { File.Delete(file); }
    }

    [BackendFact]
    public async Task Malformed_requests_answer_DB_Error_and_no_reply_is_empty()
    {
        var (s, _, _) = await StartAsync();
        await using var _s = s;
        string sid = await s.RegisterAsync("Erin Malform");
        // Each form breaks one thing: a wrong or missing table name, a missing, unknown or wrongly
        // cased proc, a missing field, or a field given twice.
        string[][] forms =
        [
            ["dbtablename", "Apple", "proc", "ChkSidName", "SID", sid],
            ["proc", "ChkSidName", "SID", sid],
            ["dbtablename", "Fruit", "SID", sid],
            ["dbtablename", "Fruit", "proc", "DropTable", "SID", sid],
            ["dbtablename", "Fruit", "proc", "chksidname", "SID", sid],
            ["dbtablename", "Fruit", "proc", "ChkSidName"],
            ["dbtablename", "Fruit", "proc", "ChkSidName", "SID", sid, "SID", sid],
            ["dbtablename", "Fruit", "proc", "SetFlagNum", "SID", sid],
            ["dbtablename", "Fruit", "proc", "UpdateScore", "SID", sid],
            ["dbtablename", "Fruit", "proc", "ReadRankData30D"],
            ["dbtablename", "Fruit", "proc", "ReadRankDataAllD"],
            ["dbtablename", "Fruit'; DROP TABLE players; --", "proc", "ChkSidName", "SID", sid],
        ];
        foreach (var form in forms)
        {
            var (status, body, _) = await s.PostAsync(form);
            // The error is in the body alone; the status stays 200 for these requests.
            Assert.Equal(HttpStatusCode.OK, status);
            Assert.Equal("DB Error", body);
        }
        // The same fields as a valid request, but sent as text/plain, must not be read as a form.
        var text = await s.Http.PostAsync(RankingServer.ServicePath, new StringContent("dbtablename=Fruit&proc=ChkSidName&SID=" + sid, Encoding.UTF8, "text/plain"));
        Assert.Equal("DB Error", await text.Content.ReadAsStringAsync());
        // Text that looks like SQL is only ever a value.
        Assert.Equal("cant", await s.AskAsync("ChkNickname", "nickname", "Robert'); DROP TABLE players;--", "score", "0"));
        // The player can still be found by id, so neither the malformed forms nor the SQL text
        // harmed the table.
        Assert.Equal("Erin Malform", await s.AskAsync("ChkSidName", "SID", sid));
    }

    /// <summary>
    /// Ties are the point here. One gets 500 at second 0, Three and Four get 500 together at second
    /// 2, and Two leads with 700, so the first order is Two, One, Three, Four.
    /// </summary>
    [BackendFact]
    public async Task Rankings_order_by_score_then_who_reached_it_first_then_registration()
    {
        var (s, clock, _) = await StartAsync();
        await using var _s = s;
        string one = await s.RegisterAsync("Player One", "500");
        clock.Advance(TimeSpan.FromSeconds(1));
        string two = await s.RegisterAsync("Player Two", "700");
        clock.Advance(TimeSpan.FromSeconds(1));
        string three = await s.RegisterAsync("Player Three", "500");
        string four = await s.RegisterAsync("Player Four", "500"); // the same moment: the earlier registration leads
        Assert.Equal("ok", await s.AskAsync("SetFlagNum", "SID", two, "Flag", "77"));

        Assert.Equal("3+250+Player Three+500|1+77+Player Two+700|2+250+Player One+500|3+250+Player Three+500|4+250+Player Four+500|",
            await s.AllTimeAsync(three));

        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal("ok", await s.AskAsync("UpdateScore", "SID", one, "score", "500")); // the same score keeps its time
        Assert.Equal("ok", await s.AskAsync("UpdateScore", "SID", three, "score", "400"));
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal("ok", await s.AskAsync("UpdateScore", "SID", three, "score", "500")); // reached again, now last
        Assert.Equal("ok", await s.AskAsync("UpdateScore", "SID", four, "score", "900"));

        // Four now leads with 900. One holds 500 from earlier than Three, who dropped to 400 and
        // came back a second later, so Three goes behind One.
        string top = "1+250+Player Four+900|2+77+Player Two+700|3+250+Player One+500|4+250+Player Three+500|";
        Assert.Equal("4+250+Player Three+500|" + top, await s.AllTimeAsync(three));
        // The players were all updated within seconds, so the recent list has the same rows as the
        // all-time list.
        Assert.Equal("3+250+Player One+500|" + top, await s.RecentAsync(one));
        Assert.Equal(RankingRequests.UnknownRow + top, await s.AllTimeAsync(Unknown));
        // Text that is no id at all gets the same reply as an unregistered id, not an error.
        Assert.Equal(RankingRequests.UnknownRow + top, await s.RecentAsync("junk"));
    }

    /// <summary>
    /// Fifty-five players are five more than a reply lists. Scores rise by 10 with the number, from
    /// 1000 for Number 00 to 1540 for Number 54, so the first to register stands last at place 55.
    /// </summary>
    [BackendFact]
    public async Task A_ranking_reply_holds_the_own_row_and_fifty_places()
    {
        var (s, clock, _) = await StartAsync();
        await using var _s = s;
        var ids = new List<string>();
        for (int i = 0; i < 55; i++)
        {
            ids.Add(await s.RegisterAsync($"Racer Number {i:D2}", (1000 + i * 10).ToString()));
            clock.Advance(TimeSpan.FromMilliseconds(1));
        }
        foreach (bool recent in new[] { false, true })
        {
            string reply = recent ? await s.RecentAsync(ids[0]) : await s.AllTimeAsync(ids[0]);
            string[] items = reply.Split('|');
            // The own row, fifty places and the empty piece that Split leaves after the closing
            // bar make 52.
            Assert.Equal(52, items.Length);
            Assert.Equal("", items[^1]);
            Assert.Equal("55+250+Racer Number 00+1000", items[0]);
            // Place p belongs to Number 55 - p: place 1 is Number 54 with 1540, and place 50 is
            // Number 05 with 1050.
            for (int place = 1; place <= 50; place++)
                Assert.Equal($"{place}+250+Racer Number {55 - place:D2}+{1000 + (55 - place) * 10}", items[place]);
        }
        // A climb into the top places shows at once, not after the cache's second.
        Assert.Equal("ok", await s.AskAsync("UpdateScore", "SID", ids[0], "score", "5000"));
        Assert.StartsWith("1+250+Racer Number 00+5000|1+250+Racer Number 00+5000|2+250+Racer Number 54+1540|", await s.AllTimeAsync(ids[0]));
        // And so does a fall out of them: the place left is taken by the next below.
        Assert.Equal("ok", await s.AskAsync("UpdateScore", "SID", ids[54], "score", "0"));
        string after = await s.AllTimeAsync(ids[0]);
        Assert.StartsWith("1+250+Racer Number 00+5000|1+250+Racer Number 00+5000|2+250+Racer Number 53+1530|", after);
        // The climb of Number 00 had pushed Number 05 down to place 51. When Number 54 falls out,
        // it moves back up to 50, so the list must be refilled from below and not just shortened.
        Assert.EndsWith("|50+250+Racer Number 05+1050|", after);
    }

    /// <summary>
    /// Checks the edge of the 30-day window to the millisecond, and that leaving the recent list
    /// does not touch the all-time ranking.
    /// </summary>
    [BackendFact]
    public async Task The_recent_list_holds_the_players_updated_within_thirty_days()
    {
        var (s, clock, _) = await StartAsync();
        await using var _s = s;
        string early = await s.RegisterAsync("Early Bird", "100");
        clock.Advance(TimeSpan.FromDays(10));
        string late = await s.RegisterAsync("Late Comer", "50");

        clock.Advance(TimeSpan.FromDays(20)); // exactly 30 × 24 hours after the early registration: still inside
        Assert.Equal("1+250+Early Bird+100|1+250+Early Bird+100|2+250+Late Comer+50|", await s.RecentAsync(early));

        clock.Advance(TimeSpan.FromMilliseconds(1));
        // Outside the window the own row keeps flag and name but shows a dash for place and score.
        Assert.Equal("-+250+Early Bird+-|1+250+Late Comer+50|", await s.RecentAsync(early));
        Assert.Equal("1+250+Late Comer+50|1+250+Late Comer+50|", await s.RecentAsync(late));
        Assert.Equal("1+250+Early Bird+100|1+250+Early Bird+100|2+250+Late Comer+50|", await s.AllTimeAsync(early));

        // The score is the same as before, yet the upload counts as an update: it renews the
        // player's place in the window even though nothing was gained.
        Assert.Equal("ok", await s.AskAsync("UpdateScore", "SID", early, "score", "100")); // an upload brings the player back
        Assert.Equal("1+250+Early Bird+100|1+250+Early Bird+100|2+250+Late Comer+50|", await s.RecentAsync(early));

        clock.Advance(TimeSpan.FromDays(31));
        // Early was last updated 31 days ago and Late 51, so the list is empty and the reply is
        // the own row alone.
        Assert.Equal("-+250+Late Comer+-|", await s.RecentAsync(late));
        Assert.Equal("2+250+Late Comer+50|1+250+Early Bird+100|2+250+Late Comer+50|", await s.AllTimeAsync(late));
    }

    /// <summary>
    /// Takes replies before and after a restart on the same database and clock and expects them to
    /// be identical. Forty days lie between the registrations and the last upload, so the recent
    /// and all-time lists differ and both have to survive.
    /// </summary>
    [BackendFact]
    public async Task A_restart_keeps_players_flags_scores_and_ranks()
    {
        var (s, clock, options) = await StartAsync();
        string a, b, c;
        string[] before;
        // Disposes the first service before the second one starts, so that the second has to work
        // from what was stored.
        await using (s)
        {
            a = await s.RegisterAsync("Keeper Alpha", "300");
            clock.Advance(TimeSpan.FromSeconds(1));
            b = await s.RegisterAsync("Keeper Beta", "300");
            c = await s.RegisterAsync("Keeper Gamma", "10");
            Assert.Equal("ok", await s.AskAsync("SetFlagNum", "SID", b, "Flag", "232"));
            clock.Advance(TimeSpan.FromDays(40));
            Assert.Equal("ok", await s.AskAsync("UpdateScore", "SID", c, "score", "900"));
            before = [await s.AllTimeAsync(a), await s.RecentAsync(a), await s.AllTimeAsync(b), await s.RecentAsync(c)];
        }
        await using var again = await Service.StartAsync(options);
        string[] after = [await again.AllTimeAsync(a), await again.RecentAsync(a), await again.AllTimeAsync(b), await again.RecentAsync(c)];
        Assert.Equal(before, after);
        // Pins one reply to its exact text, since equality alone would also hold for two replies
        // that are wrong in the same way. Alpha leads Beta at 300 because Alpha reached it a
        // second earlier.
        Assert.Equal("2+250+Keeper Alpha+300|1+250+Keeper Gamma+900|2+250+Keeper Alpha+300|3+232+Keeper Beta+300|", before[0]);
        Assert.Equal("Keeper Beta", await again.AskAsync("ChkSidName", "SID", b));
        Assert.Equal("cant", await again.AskAsync("ChkNickname", "nickname", "KEEPER ALPHA", "score", "0"));
        Assert.Equal("ok", await again.AskAsync("UpdateScore", "SID", a, "score", "1000"));
        // The restarted service must also go on updating its lists: 1000 puts Alpha back in the
        // recent one, ahead of Gamma's 900.
        Assert.StartsWith("1+250+Keeper Alpha+1000|", await again.RecentAsync(a));
    }

    /// <summary>
    /// Sends ids through normal, malformed, oversized and rate-limited requests, then stops the
    /// service and searches the stored files and the log for them. The ids act as passwords, so the
    /// database may hold their hash but not their text.
    /// </summary>
    [BackendFact]
    public async Task Registration_ids_reach_neither_the_database_nor_the_log()
    {
        var (s, _, options) = await StartAsync(o => o.RegistrationsPerMinute = 3);
        var sids = new List<string>();
        await using (s)
        {
            for (int i = 0; i < 3; i++) sids.Add(await s.RegisterAsync($"Secret Keeper {i}", "100"));
            // The fourth registration exceeds the limit of three set above, so that the refusal is
            // among the things the log is searched after.
            var limited = await s.PostAsync("dbtablename", "Fruit", "proc", "ChkNickname", "nickname", "Secret Keeper 9", "score", "1");
            Assert.Equal(HttpStatusCode.TooManyRequests, limited.Status);
            foreach (string sid in sids)
            {
                Assert.Equal("ok", await s.AskAsync("SetFlagNum", "SID", sid, "Flag", "12"));
                Assert.Equal("ok", await s.AskAsync("UpdateScore", "SID", sid, "score", "200"));
                await s.AskAsync("ChkSidName", "SID", sid);
                await s.AllTimeAsync(sid);
                await s.RecentAsync(sid);
                Assert.Equal("DB Error", await s.AskAsync("UpdateScore", "SID", sid, "SID", sid, "score", "1"));
                // An id in the query string or a broken body is not echoed into the log either.
                await s.Http.PostAsync(RankingServer.ServicePath + "?SID=" + sid, new StringContent("SID=" + sid + "&%%%", Encoding.UTF8, "application/x-www-form-urlencoded"));
                // The 5000 leading characters put the body over the 4 KiB limit, with the id
                // beyond the cut.
                await s.Http.PostAsync(RankingServer.ServicePath, new StringContent(new string('x', 5000) + sid, Encoding.UTF8, "application/x-www-form-urlencoded"));
            }
        }
        var files = await backend.StoredFilesAsync(options);
        // Without files the searches below would find no id and pass without having looked at
        // anything.
        Assert.NotEmpty(files);
        var stored = files.Select(f => (File: f, Bytes: File.ReadAllBytes(f))).ToList();
        foreach (string sid in sids)
        {
            byte[] text = Encoding.ASCII.GetBytes(sid);
            Assert.DoesNotContain(stored, f => f.Bytes.AsSpan().IndexOf(text) >= 0);
            // What is stored instead is the hash, which shows the search looked where the players are.
            byte[] hash = System.Security.Cryptography.SHA256.HashData(text);
            Assert.Contains(stored, f => f.Bytes.AsSpan().IndexOf(hash) >= 0);
            Assert.DoesNotContain(s.Log, line => line.Contains(sid, StringComparison.Ordinal));
            // The first 12 characters must be missing too, which rules out log lines with a
            // shortened id.
            Assert.DoesNotContain(s.Log, line => line.Contains(sid[..12], StringComparison.Ordinal));
        }
        // Shows that the log did record the registrations, so that the missing ids mean something.
        Assert.Contains(s.Log, line => line.Contains("Registered player", StringComparison.Ordinal));
    }

    /// <summary>
    /// Sixteen requests race for one name, half of them in capitals. Checking for the name and
    /// inserting it as two separate steps could let two through; exactly one may win and the other
    /// 15 get "cant". Three rounds, each with a new name, give a race more chances to show.
    /// </summary>
    [BackendFact]
    public async Task Two_registrations_of_one_name_at_once_yield_one_id()
    {
        var (s, _, _) = await StartAsync();
        await using var _s = s;
        for (int round = 0; round < 3; round++)
        {
            var replies = await Task.WhenAll(Enumerable.Range(0, 16).Select(i =>
                s.AskAsync("ChkNickname", "nickname", i % 2 == 0 ? $"Twin Name {round}" : $"TWIN NAME {round}", "score", "5")));
            Assert.Single(replies, r => r != "cant");
            Assert.Equal(15, replies.Count(r => r == "cant"));
        }
    }

    [BackendFact]
    public async Task Bodies_over_four_KiB_are_refused_with_413()
    {
        var (s, _, _) = await StartAsync();
        await using var _s = s;
        string sid = await s.RegisterAsync("Heavy Lifter");
        var big = await s.PostAsync("dbtablename", "Fruit", "proc", "ChkSidName", "SID", sid, "pad", new string('p', 5000));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, big.Status);
        // The refusal carries a text, in keeping with the rule that no reply is empty.
        Assert.NotEqual("", big.Body);

        // Without a declared length the limit holds while the body is read.
        var chunked = new StringContent("dbtablename=Fruit&proc=ChkSidName&SID=" + sid + "&pad=" + new string('p', 5000), Encoding.UTF8, "application/x-www-form-urlencoded");
        // Dropping the length and asking for chunked transfer means the server cannot refuse by
        // the header and has to count the bytes as they arrive.
        chunked.Headers.ContentLength = null;
        var request = new HttpRequestMessage(HttpMethod.Post, RankingServer.ServicePath) { Content = chunked };
        request.Headers.TransferEncodingChunked = true;
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await s.Http.SendAsync(request)).StatusCode);

        // 3900 characters leave 196 of the 4096 bytes for the other fields, which need far less,
        // so this body stays just under the limit.
        var fits = await s.PostAsync("dbtablename", "Fruit", "proc", "ChkSidName", "SID", sid, "pad", new string('p', 3900));
        Assert.Equal((HttpStatusCode.OK, "Heavy Lifter"), (fits.Status, fits.Body));
    }

    /// <summary>
    /// Two limits run side by side: six requests a minute in total and two registrations within
    /// them. The refused third registration still counts as a request, so 2 + 1 + 3 name lookups
    /// use up the six.
    /// </summary>
    [BackendFact]
    public async Task Each_address_is_limited_with_429_and_Retry_After()
    {
        var (s, _, _) = await StartAsync(o => { o.RequestsPerMinute = 6; o.RegistrationsPerMinute = 2; });
        await using var _s = s;
        string sid = await s.RegisterAsync("Rate Tester 1");
        await s.RegisterAsync("Rate Tester 2");
        var third = await s.PostAsync("dbtablename", "Fruit", "proc", "ChkNickname", "nickname", "Rate Tester 3", "score", "0");
        Assert.Equal(HttpStatusCode.TooManyRequests, third.Status);
        // A missing header makes the comparison with null false, so the assertion fails in that
        // case too.
        Assert.True(third.Response.Headers.RetryAfter?.Delta >= TimeSpan.FromSeconds(1), "Retry-After names the seconds to wait");
        Assert.Equal("Rate Tester 1", await s.AskAsync("ChkSidName", "SID", sid)); // other requests go on
        await s.AskAsync("ChkSidName", "SID", sid);
        await s.AskAsync("ChkSidName", "SID", sid); // the sixth request this minute
        var over = await s.PostAsync("dbtablename", "Fruit", "proc", "ChkSidName", "SID", sid);
        Assert.Equal(HttpStatusCode.TooManyRequests, over.Status);
        Assert.True(over.Response.Headers.RetryAfter?.Delta >= TimeSpan.FromSeconds(1));
        // The probe path draws on the same allowance and is refused as well once it is used up.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await s.Http.GetAsync(RankingServer.ProbePath)).StatusCode);
    }

    /// <summary>
    /// The start must fail before it changes anything in a database it does not understand. With
    /// the version number set back, the same database opens and still has its player.
    /// </summary>
    [BackendFact]
    public async Task A_database_of_a_newer_schema_stops_the_start()
    {
        var (s, _, options) = await StartAsync();
        // The service is stopped before the version is changed, so that the failure comes from the
        // schema check at a new start.
        await using (s) await s.RegisterAsync("Schema Watcher");
        await backend.SetSchemaVersionAsync(options, Schema.Version + 1);
        var e = await Assert.ThrowsAsync<SchemaException>(() => RankingServer.StartAsync(options));
        // The message has to name both versions, so that the operator can tell that the program is
        // the older side.
        Assert.Contains($"schema version {Schema.Version + 1}, newer than this program knows ({Schema.Version})", e.Message);
        await backend.SetSchemaVersionAsync(options, Schema.Version);
        await using var again = await Service.StartAsync(options);
        Assert.Equal(RankingRequests.UnknownRow + "1+250+Schema Watcher+0|", await again.AllTimeAsync(Unknown));
    }
}
