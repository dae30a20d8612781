using FruitSlot.Game.Leaderboard;
using SkiaSharp;
using Svg.Skia;

namespace FruitSlot.Game.Art;

/// <summary>
/// The flag pictures: one per row of the country table, entry n the flag of row n. Each flag
/// is its own one-picture list, keyed <see cref="Key"/>(n), so that a screen bakes only the
/// flags it shows (a page of the picker, a row of the leaderboard, the flag under
/// confirmation) and the store frees them when no object shows them any more; rendering all
/// of them would take seconds. The countries are rendered from the embedded flag-icons SVG
/// files at the row's own proportions (width 200, height <see cref="RankInput.FlagHeight"/>);
/// the not-yet-chosen and the other row, which are no place, get a neutral picture of their
/// own, and the blank row is transparent. A territory that officially flies its sovereign's
/// flag (<see cref="FliesFlagOf"/>: French Guiana the French tricolour, Bouvet Island Norway's)
/// shows that flag as the set draws it, which is the flag a player from there expects.
/// </summary>
public static class FlagArt
{
    /// <summary>Pixels of a flag picture's width; the height follows the row's proportions.</summary>
    public const int PixelWidth = 480;
    /// <summary>Pixels of a small flag's width: the picker's 68-unit buttons at the art's two pixels a unit.</summary>
    public const int SmallPixelWidth = 136;

    /// <summary>
    /// The territories whose official flag is their sovereign's, and whose flag-icons file is
    /// therefore that flag: the one case where two rows rightly look alike.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> FliesFlagOf = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["BL"] = "FR", ["GF"] = "FR", ["GP"] = "FR", ["MF"] = "FR", ["PM"] = "FR", ["RE"] = "FR", ["WF"] = "FR", ["YT"] = "FR",
        ["BV"] = "NO", ["SJ"] = "NO", ["UM"] = "US", ["HM"] = "AU", ["SH"] = "GB", ["BQ"] = "NL",
    };

    /// <summary>The picture list of row n's flag (one picture). Row numbers outside the table give the blank row's.</summary>
    public static string Key(int row) => CountryTable.FlagPictures(row);

    /// <summary>The picture list of row n's small flag, for the picker and the leaderboard's rows.</summary>
    public static string SmallKey(int row) => CountryTable.SmallFlagPictures(row);

    internal static void Register()
    {
        for (int n = 0; n < CountryTable.Rows; n++)
        {
            int row = n;
            ArtCatalog.Register(CountryTable.FlagPictures(n), 1, _ => Draw(row), onDemand: true);
            ArtCatalog.Register(CountryTable.SmallFlagPictures(n), 1, _ => Draw(row, SmallPixelWidth), onDemand: true);
        }
    }

    /// <summary>The embedded SVG file of a country row, or null for the rows that have none.</summary>
    internal static string? SvgResource(int row) =>
        row < CountryTable.RowEmpty ? $"flags/{RankInput.FlagCode2[row].ToLowerInvariant()}.svg" : null;

    /// <summary>Row n's flag picture, <paramref name="width"/> pixels wide.</summary>
    public static SKBitmap Draw(int row, int width = PixelWidth)
    {
        int h = (int)MathF.Round(width * RankInput.FlagHeight[row] / 200f);
        if (row == CountryTable.RowBlank) return Transparent(4, 4);
        var bmp = Transparent(width, h);
        using var c = new SKCanvas(bmp);
        var r = new SKRect(0, 0, width, h);
        if (SvgResource(row) is { } resource) Country(c, r, resource);
        else Neutral(c, r, row == CountryTable.RowEmpty ? "?" : null);
        Finish(c, r);
        return bmp;
    }

    static SKBitmap Transparent(int w, int h)
    {
        var bmp = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        bmp.Erase(SKColors.Transparent);
        return bmp;
    }

    /// <summary>The SVG flag stretched over the picture (its files are drawn at 4:3; the row says the real proportions).</summary>
    static void Country(SKCanvas c, SKRect r, string resource)
    {
        using var stream = typeof(FlagArt).Assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"the flag {resource} is missing from the game's resources");
        // Parsed from the stream rather than from the file read into a string, which would
        // add twice the file's size (UTF-16) to the parse's garbage.
        using var svg = new SKSvg();
        var picture = svg.Load(stream)
            ?? throw new InvalidDataException($"the flag {resource} could not be read as SVG");
        var cull = picture.CullRect;
        c.Save();
        c.ClipRect(r, SKClipOperation.Intersect, true);
        c.Scale(r.Width / cull.Width, r.Height / cull.Height);
        c.Translate(-cull.Left, -cull.Top);
        c.DrawPicture(picture);
        c.Restore();
    }

    /// <summary>
    /// A flag that belongs to no country: pale silver cloth with a grey globe, or with a mark
    /// (the not-yet-chosen row's question mark, a territory's own code) in a dashed ring, so that
    /// it can never be taken for a real flag.
    /// </summary>
    static void Neutral(SKCanvas c, SKRect r, string? mark)
    {
        using (var cloth = ArtKit.Fill(SKColors.White))
        {
            cloth.Shader = ArtKit.Vertical(r, new[] { new SKColor(0xF4, 0xF5, 0xF7), new SKColor(0xD6, 0xD9, 0xDE) });
            c.DrawRect(r, cloth);
        }
        float cx = r.MidX, cy = r.MidY, rad = r.Height * 0.32f;
        var ink = new SKColor(0x7A, 0x80, 0x8A);
        if (mark != null)
        {
            using var dash = ArtKit.Stroke(ink, r.Height * 0.03f);
            dash.PathEffect = SKPathEffect.CreateDash(new[] { r.Height * 0.08f, r.Height * 0.05f }, 0);
            c.DrawCircle(cx, cy, rad, dash);
            using var letters = ArtKit.Fill(ink);
            var (size, baseline) = ArtKit.Fit(mark, cy, rad * (mark.Length == 1 ? 1.5f : 0.9f), rad * 1.6f);
            ArtText.Draw(c, mark, cx, baseline, size, letters);
            return;
        }
        Globe(c, cx, cy, rad, ink, r.Height * 0.028f);
    }

    /// <summary>A line drawing of a globe: its rim, a meridian ellipse, the axis, the equator and two parallels.</summary>
    internal static void Globe(SKCanvas c, float cx, float cy, float r, SKColor ink, float width)
    {
        using var line = ArtKit.Stroke(ink, width);
        c.DrawCircle(cx, cy, r, line);
        c.DrawOval(new SKRect(cx - r * 0.45f, cy - r, cx + r * 0.45f, cy + r), line);
        c.DrawLine(cx, cy - r, cx, cy + r, line);
        c.DrawLine(cx - r, cy, cx + r, cy, line);
        float k = MathF.Sqrt(1 - 0.55f * 0.55f);
        c.DrawLine(cx - r * k, cy - r * 0.55f, cx + r * k, cy - r * 0.55f, line);
        c.DrawLine(cx - r * k, cy + r * 0.55f, cx + r * k, cy + r * 0.55f, line);
    }

    /// <summary>A faint cloth sheen and a thin dark edge, so that white flags stand out from light art.</summary>
    static void Finish(SKCanvas c, SKRect r)
    {
        using (var sheen = ArtKit.Fill(SKColors.White))
        {
            sheen.Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Right, r.Bottom),
                new[] { new SKColor(255, 255, 255, 0x38), new SKColor(255, 255, 255, 0), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0x30) },
                new[] { 0f, 0.35f, 0.7f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(r, sheen);
        }
        // At least two pixels of the large flag (about one once it is shown at a button's size).
        float w = MathF.Max(2f * r.Width / PixelWidth, r.Height * 0.012f);
        var edge = r; edge.Inflate(-w / 2, -w / 2);
        using var stroke = ArtKit.Stroke(new SKColor(0x20, 0x20, 0x24, 0xA0), w);
        c.DrawRect(edge, stroke);
    }
}
