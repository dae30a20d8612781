using System.Globalization;
using System.Numerics;
using FruitSlot.Game.Art;
using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Leaderboard;
using FruitSlot.Game.Ranking;

namespace FruitSlot.Game.Leaderboard;

// The lists: the two tabs, the page buttons, the scrolling overlay that turns a page one row
// at a time, and the flags of the eleven lines. Line 0 shows the player's own row, lines 1
// to 10 rows 10 × page + scroll offset + line of the list shown.
public partial class Rank
{
    public const int Lines = 11, RowsPerPage = 10, LastPage = 4;

    // Scrolling states (RollSW).
    public const int Still = 0, StartNext = 1, StartPrevious = 2, Settle = 3, MovingNext = 10, MovingPrevious = 20;

    /// <summary>The overlay's track (world y of its two ends), its speed, the travel per row step and the settle time.</summary>
    public const float RollLowY = 52, RollHighY = 637, RollX = 288, RollFront = -17, RollSpeed = 900, RollRowTravel = 65, SettleSeconds = 0.2f;

    /// <summary>0: the 30-day list is shown; 1: the all-time list.</summary>
    public static int Day30orAll;
    /// <summary>The page, 0 to 4: page p shows rows 10p + 1 to 10p + 10.</summary>
    public static int RankPage;
    /// <summary>The row offset while a page turns, −9 to 9.</summary>
    public static int RollNum;
    /// <summary>The scrolling state; 0 when still.</summary>
    public static int RollSW;
    /// <summary>The overlay's travel since the last row step; then the settle timer.</summary>
    public static float RollCount;
    /// <summary>Pointer positions of a swipe's press and release, in screen pixels from the top left.</summary>
    public static Vector2 first, second;
    /// <summary>Whether the press of the swipe under way was seen on the lists.</summary>
    static bool swipePressed;

    static void ResetTable()
    {
        Day30orAll = RankPage = RollNum = RollSW = 0;
        RollCount = 0;
        first = second = Vector2.Zero;
        swipePressed = false;
        bakeKeys.Clear();
    }

    /// <summary>The list shown.</summary>
    public static string[] Shown => Day30orAll == 1 ? RankTabAll : RankTab30;

    /// <summary>The table row a line shows: line 0 the own row, the others by page and scroll, always within 1 to 50.</summary>
    public static int RowOfLine(int line) =>
        line == 0 ? 0 : Math.Clamp(RowsPerPage * RankPage + RollNum + line, 1, RankingProtocol.Rows - 1);

    /// <summary>The flag number a row's flag column names; anything but a whole number of the country table shows the blank flag.</summary>
    public static int FlagOf(string column) =>
        int.TryParse(column, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n < CountryTable.Rows ? n : CountryTable.RowBlank;

    /// <summary>A tab's or page button's press: the pressed look and the click, then the hold; true in the frame the hold ends.</summary>
    bool HoldEnded(ref int sw)
    {
        if (sw == Pressed)
        {
            PlayClick();
            SceneObject.Picture = 2;
            sw = Holding;
            return false;
        }
        if (sw != Holding || !FrameTimer.OneShot(ref ButtonRankOKCount, Hold)) return false;
        sw = Idle;
        return true;
    }

    void Tab_Proc(ref int sw, int list)
    {
        if (HoldEnded(ref sw))
        {
            if (RollSW == Still)
            {
                RankPage = 0;
                RollNum = 0;
                Day30orAll = list;
                BakePageFlags();
            }
        }
        if (sw == Idle) SceneObject.Picture = Day30orAll == list ? 0 : 1;
    }

    /// <summary>The page buttons: "ButtonRankUp" turns to the next page, "ButtonRankDown" to the previous; each is dim where there is no page that way.</summary>
    void PageButton_Proc(ref int sw, bool up)
    {
        if (HoldEnded(ref sw))
        {
            SceneObject.Picture = 1;
            // A swipe may have turned the page while the button was held.
            if (RollSW == Still && (up ? RankPage < LastPage : RankPage > 0)) RollSW = up ? StartNext : StartPrevious;
        }
        if (sw == Idle) SceneObject.Picture = (up ? RankPage < LastPage : RankPage > 0) ? 1 : 0;
    }

    /// <summary>The overlay sweeps across the ten lines while the rows move one at a time, ten in all.</summary>
    void RollWhite_Proc()
    {
        var p = SceneObject.Position;
        switch (RollSW)
        {
            case StartNext:
                MoveTo(RollX, RollLowY, RollFront);
                RollNum = 1;
                RollSW = MovingNext;
                RollCount = 0;
                BakePageFlags(RankPage + 1);
                break;
            case StartPrevious:
                MoveTo(RollX, RollHighY, RollFront);
                RollNum = -1;
                RollSW = MovingPrevious;
                RollCount = 0;
                BakePageFlags(RankPage - 1);
                break;
            case MovingNext:
            {
                float d = RollSpeed * Time.DeltaTime;
                RollCount += d;
                SceneObject.Position = p with { Y = MathF.Min(p.Y + d, RollHighY) };
                if (RollCount < RollRowTravel) break;
                RollCount -= RollRowTravel;
                if (++RollNum < RowsPerPage) break;
                RankPage++;
                RollNum = 0;
                RollSW = Settle;
                RollCount = 0;
                SceneObject.Position = SceneObject.Position with { Y = RollHighY };
                break;
            }
            case MovingPrevious:
            {
                float d = RollSpeed * Time.DeltaTime;
                RollCount += d;
                SceneObject.Position = p with { Y = MathF.Max(p.Y - d, RollLowY) };
                if (RollCount < RollRowTravel) break;
                RollCount -= RollRowTravel;
                if (--RollNum > -RowsPerPage) break;
                RankPage--;
                RollNum = 0;
                RollSW = Settle;
                RollCount = 0;
                SceneObject.Position = SceneObject.Position with { Y = RollLowY };
                break;
            }
            case Settle:
                if (RollCount < SettleSeconds)
                {
                    RollCount += Time.DeltaTime;
                    break;
                }
                RollSW = Still;
                RollCount = 0;
                MoveTo(Hidden);
                break;
        }
    }

    /// <summary>The flag's box from the template: a flag is fitted in it at its own proportions.</summary>
    Vector2 flagBox;

    void Country_Start()
    {
        flagBox = SceneObject.Scale;
        SceneObject.Visible = false;
    }

    void Country_Proc()
    {
        if (SW != Lists)
        {
            SceneObject.Visible = false;
            return;
        }
        int n = FlagOf(Shown[RowOfLine(Name - RoleFirstCountry) * RankingProtocol.Columns + 1]);
        SceneObject.Visible = true;
        SceneObject.Pictures = CountryTable.SmallFlagPictures(n);
        SceneObject.Picture = 0;
        float ratio = RankInput.FlagHeight[n] / 200f;
        float w = MathF.Min(flagBox.X, flagBox.Y / ratio);
        SceneObject.Scale = new(w, w * ratio);
    }

    static readonly List<string> bakeKeys = new();

    /// <summary>
    /// Asks together for the flags the shown list needs on a page (the own row's, and the rows of
    /// that page and the next, which scroll into sight), so that no line waits for its flag.
    /// </summary>
    static void BakePageFlags(int page = -1)
    {
        if (!World.IsRunning) return;
        if (page < 0) page = RankPage;
        var table = Shown;
        bakeKeys.Clear();
        AddFlag(table, 0);
        int firstRow = Math.Max(1, RowsPerPage * page - RowsPerPage + 1), lastRow = Math.Min(RankingProtocol.Rows - 1, RowsPerPage * page + 2 * RowsPerPage);
        for (int row = firstRow; row <= lastRow; row++) AddFlag(table, row);
        World.Current.BakeSoon(bakeKeys);
    }

    static void AddFlag(string[] table, int row)
    {
        string key = CountryTable.SmallFlagPictures(FlagOf(table[row * RankingProtocol.Columns + 1]));
        if (!bakeKeys.Contains(key)) bakeKeys.Add(key);
    }
}
