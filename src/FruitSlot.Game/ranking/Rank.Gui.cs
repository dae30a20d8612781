using System.Globalization;
using System.Numerics;
using FruitSlot.Platform;

namespace FruitSlot.Ranking;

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

    /// <summary>The reference height of the layout: 1024, or the camera's height on a screen narrower than 9:16.</summary>
    public static float ReferenceHeight(int w, int h) => w / (float)h >= 0.5625f ? 1024f : 2f * Scene.MainCamera.HalfHeight;

    static void DrawTable(Gui gui)
    {
        int w = Device.ScreenWidth, hs = Device.ScreenHeight;
        if (w <= 0 || hs <= 0) return;
        float h = ReferenceHeight(w, hs);
        float s = hs / h, x0 = (w - 576 * s) / 2;
        int hi = (int)h;
        float rankX = x0 + 66 * s, nameX = x0 + 175 * s, scoreX = x0 + 500 * s;
        var table = Shown;
        for (int line = 0; line < Lines; line++)
        {
            int at = RowOfLine(line) * RankingProtocol.Columns;
            string rank = table[at], name = table[at + 2], score = table[at + 3];
            float g = 721 + (h - 1024) / 2 - 64.8f * line;
            bool own = line == 0;
            var colour = own ? OwnRowColour : RowColour;
            int rankK = own ? OwnRankSize(rank) : 30;
            gui.Label(rank, rankX, hs - s * (own ? g + 10 : g), LabelWidth, LabelHeight, hs * rankK / hi, colour, TextAlign.UpperCenter);
            gui.Label(name, nameX, hs - s * (g + 10), LabelWidth, LabelHeight, hs * 26 / hi, colour, TextAlign.UpperLeft);
            gui.Label(score, scoreX, hs - s * (g - 16), LabelWidth, LabelHeight, hs * 30 / hi, colour, TextAlign.UpperRight);
        }
    }

    /// <summary>The own rank's size factor: smaller as the number grows, so a long rank keeps to its column.</summary>
    public static int OwnRankSize(string rank)
    {
        if (!int.TryParse(rank, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int r)) r = 0;
        return r >= 1000000 ? 20 : r >= 100000 ? 22 : r >= 10000 ? 26 : r >= 1000 ? 28 : 30;
    }
}
