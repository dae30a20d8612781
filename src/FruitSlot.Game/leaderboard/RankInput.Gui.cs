using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Ranking;
using FruitSlot.Game.Leaderboard;

namespace FruitSlot.Game.Leaderboard;

// The confirmation text, drawn by the root alone while the panel asks: the flag's codes and
// its country's name (English, and below it Chinese on a Chinese screen, in Simplified
// characters for a Simplified-Chinese player, or Japanese on a Japanese screen), placed on
// the artwork at any window shape.
public partial class RankInput
{
    /// <summary>The code line of every row, made once so that drawing it allocates nothing.</summary>
    static readonly string[] codeLines = Enumerable.Range(0, CountryTable.Rows).Select(FlagCodeLine).ToArray();

    static readonly Rgba TextColour = Rgba.White;
    const float LabelWidth = 10, LabelHeight = 50;

    public override void OnGUI(Gui gui)
    {
        if (Name != RoleRoot || Rank.SW != Rank.FlagConfirm) return;
        int w = Device.ScreenWidth, h = Device.ScreenHeight;
        if (w <= 0 || h <= 0) return;
        // Through the camera, which a narrow screen or the banner's strip may have made taller.
        var camera = Scene.MainCamera;
        float k = h / (2f * camera.HalfHeight);
        int size = (int)(30 * k);
        var (x, groundY) = camera.WorldToScreen(280, 0, w, h);
        int row = (uint)FlagNum < CountryTable.Rows ? FlagNum : CountryTable.RowBlank;

        Put(gui, codeLines[row], x, groundY - k * 275, size);
        // On a Chinese or Japanese screen the country's name in that language under the English.
        string? own = GMain.ChineseOrEnglish switch
        {
            1 => CountryNameCForPlayer[row],
            3 => CountryNameJ[row],
            _ => null,
        };
        if (!string.IsNullOrEmpty(own))
        {
            Put(gui, CountryNameE[row], x, groundY - k * 345, size);
            Put(gui, own, x, groundY - k * 310, size);
        }
        else Put(gui, CountryNameE[row], x, groundY - k * 325, size);
    }

    static void Put(Gui gui, string text, float x, float y, int size) =>
        gui.Label(text, x, y, LabelWidth, LabelHeight, size, TextColour, TextAlign.UpperCenter);
}
