using System.Globalization;
using System.Numerics;
using FruitSlot.Game.Art;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Layout;
using FruitSlot.Game.Ranking;

namespace FruitSlot.Game.Leaderboard;

// The table's texts, drawn by "RankBG02" in the GUI pass while the lists show, and the swipe
// that turns the page. Positions follow the artwork at any window shape: the world is 1024
// units high unless a narrow screen made the camera taller.
public partial class Rank
{
    /// <summary>How far a swipe must travel, in pixels, and it must be at least as vertical as horizontal.</summary>
    public const float SwipeMin = 40;

    public static readonly Rgba OwnRowColour = new(255, 235, 4), RowColour = Rgba.White;
    const float LabelWidth = 10, LabelHeight = 50;

    public override void OnGUI(Gui gui)
    {
        if (Name != RoleBG02 || SW != Lists) return;
        if (RollSW == Still) Swipe(gui);
        DrawTable(gui);
    }

    static void Swipe(Gui gui)
    {
        foreach (var e in gui.Events)
        {
            if (e.Kind == PointerEventKind.Press)
            {
                first = new Vector2(e.X, e.Y);
                swipePressed = true;
                continue;
            }
            if (!swipePressed) continue;
            swipePressed = false;
            second = new Vector2(e.X, e.Y);
            float dx = MathF.Abs(second.X - first.X), dy = MathF.Abs(second.Y - first.Y);
            if (dy <= SwipeMin || dy < dx || RollSW != Still) continue;
            if (second.Y < first.Y) { if (RankPage <= LastPage - 1) RollSW = StartNext; }
            else if (RankPage > 0) RollSW = StartPrevious;
        }
    }

    /// <summary>
    /// Each line's texts hang from world y 721 − 64.8 × line (the own rank 10 units higher,
    /// the nickname 10 higher, the score 16 lower), at world x 66 (rank, centred), 175
    /// (nickname) and 500 (score, right-aligned). They are placed through the camera, which a
    /// screen narrower than 9:16 or the banner's strip may have made taller, so they stay on
    /// the artwork at any window shape; the sizes scale with the world's height on the screen.
    /// </summary>
    static void DrawTable(Gui gui)
    {
        int w = Device.ScreenWidth, hs = Device.ScreenHeight;
        if (w <= 0 || hs <= 0) return;
        var camera = Scene.MainCamera;
        int h = (int)(2f * camera.HalfHeight);
        float s = hs / (2f * camera.HalfHeight);
        var (rankX, top) = camera.WorldToScreen(66, RankLayout.LineTop, w, hs);
        float nameX = rankX + 109 * s, scoreX = rankX + 434 * s;
        var table = Shown;
        for (int line = 0; line < Lines; line++)
        {
            int at = RowOfLine(line) * RankingProtocol.Columns;
            string rank = table[at], name = table[at + 2], score = table[at + 3];
            float g = top + s * RankLayout.LinePitch * line;
            bool own = line == 0;
            var colour = own ? OwnRowColour : RowColour;
            int rankK = own ? OwnRankSize(rank) : 30;
            gui.Label(rank, rankX, own ? g - s * 10 : g, LabelWidth, LabelHeight, hs * rankK / h, colour, TextAlign.UpperCenter);
            gui.Label(name, nameX, g - s * 10, LabelWidth, LabelHeight, hs * 26 / h, colour, TextAlign.UpperLeft);
            gui.Label(score, scoreX, g + s * 16, LabelWidth, LabelHeight, hs * 30 / h, colour, TextAlign.UpperRight);
        }
    }

    /// <summary>The own rank's size factor: smaller as the number grows, so a long rank keeps to its column.</summary>
    public static int OwnRankSize(string rank)
    {
        if (!int.TryParse(rank, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int r)) r = 0;
        return r >= 1000000 ? 20 : r >= 100000 ? 22 : r >= 10000 ? 26 : r >= 1000 ? 28 : 30;
    }
}
