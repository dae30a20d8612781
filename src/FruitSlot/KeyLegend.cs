using FruitSlot.Platform;
using Raylib_cs;

namespace FruitSlot.Desktop;

/// <summary>
/// The keys printed large in the free part of a landscape window, two columns of "KEY word"
/// under a heading, sized to the area; the cabinet's own engraved key hints are too small to
/// read at that window's scale.
/// </summary>
public static class KeyLegend
{
    static readonly Rgba keyColour = new(0xFF, 0xC8, 0x50, 0xFF), wordColour = new(0xE8, 0xDC, 0xC8, 0xFF), headColour = new(0xA8, 0x98, 0x88, 0xFF);

    /// <summary>The lobby's keys, for the margin beside it.</summary>
    static readonly (string Name, string Legend)[] lobbyRows = { ("Space", "PLAY"), ("R", "RANKING"), ("Esc", "EXIT") };

    /// <summary>The cabinet's keys in two columns, in window pixels (render pixels), for an area of the window.</summary>
    public static Label[] Labels(Rectangle area) =>
        Labels(area, CommandLine.KeyNames.Where(k => k.Legend != null).Select(k => (k.Name, k.Legend!)).ToArray(), 2);

    /// <summary>The lobby's keys in one column.</summary>
    public static Label[] LobbyLabels(Rectangle area) => Labels(area, lobbyRows, 1);

    static Label[] Labels(Rectangle area, (string Name, string Legend)[] rows, int columns)
    {
        int perColumn = (rows.Length + columns - 1) / columns;
        float margin = MathF.Max(12, area.Width * 0.05f);
        float rowH = MathF.Min(34, (area.Height - 2 * margin) / (perColumn + 1.5f));
        int size = (int)MathF.Floor(rowH * 0.62f);
        if (size < 9) return Array.Empty<Label>();
        float colW = (area.Width - 2 * margin) / columns, keyW = size * 3.4f;
        var labels = new List<Label>
        {
            new() { Text = "KEYS", X = area.X + margin, Y = area.Y + margin, Width = area.Width - 2 * margin, Height = rowH, FontSize = size, Color = headColour, Align = TextAlign.MiddleLeft },
        };
        for (int i = 0; i < rows.Length; i++)
        {
            float x = area.X + margin + (i / perColumn) * colW, y = area.Y + margin + rowH * (1.5f + i % perColumn);
            labels.Add(new() { Text = rows[i].Name, X = x, Y = y, Width = keyW, Height = rowH, FontSize = size, Color = keyColour, Align = TextAlign.MiddleLeft });
            labels.Add(new() { Text = rows[i].Legend, X = x + keyW, Y = y, Width = colW - keyW, Height = rowH, FontSize = size, Color = wordColour, Align = TextAlign.MiddleLeft });
        }
        return labels.ToArray();
    }
}
