/*
 * Paints the registration screen's large still pictures: the full backdrop in a given language,
 * the lowercase overlay for its keys, the flag picker's tray and the confirmation panel. Positions
 * come from the layout in world units with y growing upwards; ArtKit's Box and Span turn them into
 * picture coordinates, given the world y of the picture's top edge and, for partial pictures, its
 * left edge. Both keyboard pictures walk the same KeyAt table and share Cap for the label and
 * KeyCap for the paint, so a key matches in both. Layers go down back to front, so call order
 * matters.
 */
using FruitSlot.Game.Core;
using FruitSlot.Game.Leaderboard;
using SkiaSharp;
using static FruitSlot.Game.Layout.RegistrationLayout;
using FruitSlot.Game.Layout;

namespace FruitSlot.Game.Art;

// The registration screen's large pictures: the backdrop with its keyboard, the small letters,
// the picker's bay and the confirmation panel.
static partial class RegistrationArt
{
    /// <summary>
    /// Size of the full-screen picture in world units. H doubles as the world y of its top edge,
    /// which is why it is passed as the last argument to Box and Span here.
    /// </summary>
    const float W = 576, H = 1024;

    /// <summary>A world rectangle by centre and size on a full-screen picture.</summary>
    static SKRect At(Quad q, float grow = 0) => ArtKit.Box(q.X, q.Y, q.W + 2 * grow, q.H + 2 * grow, H);

    /// <summary>
    /// The language number is the page index from the catalogue and the first index into the word
    /// tables: 0 to 2, anything else fails on the array access. The finished bitmap is handed to
    /// the caller, so it is not disposed here.
    /// </summary>
    static SKBitmap Backdrop(int language)
    {
        var bmp = ArtKit.NewPicture(W, H, out var c);
        // The canvas is released before the bitmap is returned, so nothing can still draw on it.
        using (c)
        {
            var all = new SKRect(0, 0, W, H);
            // With a shader set, Skia takes the colours from the shader and uses just the alpha of
            // the paint's own colour. The black here therefore doesn't show; it supplies full
            // opacity.
            using (var lacquer = ArtKit.Fill(SKColors.Black))
            {
                lacquer.Shader = ArtKit.Vertical(all, new[]
                {
                    new SKColor(0x12, 0x03, 0x06), new SKColor(0x3C, 0x09, 0x12), new SKColor(0x24, 0x05, 0x0B), new SKColor(0x0C, 0x02, 0x04),
                }, new[] { 0f, 0.2f, 0.6f, 1f });
                c.DrawRect(all, lacquer);
            }
            using (var vignette = ArtKit.Fill(SKColors.Black))
            {
                // Darkens the left and right edges and is clear from 14% to 86% of the width,
                // about x 81 to 495 of 576.
                vignette.Shader = ArtKit.Horizontal(all, new[] { new SKColor(0, 0, 0, 0xA0), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0xA0) },
                    new[] { 0f, 0.14f, 0.86f, 1f });
                c.DrawRect(all, vignette);
            }
            var frame = new SKRect(6, 6, W - 6, H - 6);
            ArtKit.GoldTrim(c, frame, 14, 2.2f);

            TitleSign(c, ChineseScript.InLanguage(language, TitleText[language]));
            // The message, hint and tip bands, and the well the typed characters glow in.
            ArtKit.Recess(c, ArtKit.Span(22, 869, W - 22, 948, H), 10, new SKColor(0x20, 0x04, 0x0A), new SKColor(0x0C, 0x02, 0x04));
            // Span takes left, lower y, right, upper y in world units. The well reaches from cell
            // 0 to cell 16 by literal index, while the slots below are counted by
            // RankInputWord.Cells, so a change in the number of cells has to be made in both
            // places.
            var well = ArtKit.Span(CellX(0) - 18, CellY - 25, CellX(16) + 18, CellY + 25, H);
            ArtKit.Recess(c, well, 8, new SKColor(0x08, 0x04, 0x02), new SKColor(0x02, 0x01, 0x01), 5);
            // An alpha of 0x16 is about 9%, so the slots are a faint hint of where characters will
            // go and the well's dark floor still dominates.
            using (var slot = ArtKit.Fill(new SKColor(0xFF, 0xB0, 0x30, 0x16)))
                for (int n = 0; n < RankInputWord.Cells; n++)
                    c.DrawRoundRect(ArtKit.Box(CellX(n), CellY, CellW, CellH - 4, H), 3, 3, slot);
            ArtKit.ChromeFrame(c, SKRect.Inflate(well, 3, 3), 10, 3);

            // The bay the flag picker comes up in, with a faint globe while it waits.
            var bay = At(Picker, 4);
            // Grown by 4 units on each side, so this recess is a little larger than the picture
            // PickerBay makes, which has exactly the size of Picker.
            ArtKit.Recess(c, bay, 14, new SKColor(0x1A, 0x04, 0x0A), new SKColor(0x0A, 0x02, 0x04), 6);
            FlagArt.Globe(c, bay.MidX, bay.MidY, 110, new SKColor(0xFF, 0xC0, 0x70, 0x30), 3);
            ArtKit.GoldTrim(c, bay, 14, 1.4f);

            Keyboard(c, language);
        }
        return bmp;
    }

    /// <summary>
    /// Builds the sign from the back: glass, neon tube, gold rim, then the words, so that the
    /// letters lie over everything else.
    /// </summary>
    static void TitleSign(SKCanvas c, string title)
    {
        var box = At(Title);
        ArtKit.SmokedGlass(c, box, 12, 4, gloss: true);
        // SKRect is a struct, so this is a copy; shrinking it leaves box unchanged for the gold
        // trim and the text below.
        var tube = box; tube.Inflate(-5, -5);
        NeonText.Frame(c, tube, 8, new SKColor(0x30, 0xD8, 0xFF));
        ArtKit.GoldTrim(c, box, 12, 2.2f);
        // Asks for size 32 within the box less 50 units, which keeps 25 free at each end for the
        // tube and the rim. The baseline is worked out from the box's middle.
        var (size, baseline) = ArtKit.Fit(title, box.MidY, 32, box.Width - 50);
        NeonText.Gold(c, title, box.MidX, baseline, size);
    }

    /// <summary>The keyboard's bed and its 42 caps, letters in capitals.</summary>
    static void Keyboard(SKCanvas c, int language)
    {
        // The class name is needed because this method is also called Keyboard and hides the
        // layout's member of that name. SmallLetters and Panel below do the same.
        var bed = At(RegistrationLayout.Keyboard);
        ArtKit.Recess(c, bed, 16, new SKColor(0x16, 0x0C, 0x0E), new SKColor(0x06, 0x03, 0x04), 6);
        ArtKit.ChromeFrame(c, SKRect.Inflate(bed, 4, 4), 18, 4);
        for (int place = 0; place < KeyAt.Length; place++)
        {
            // A place is a position on the keyboard and a role is what the key there does. The
            // coordinates are looked up by place, but the label, colour and sign by role; mixing
            // the two would draw the wrong cap.
            int role = KeyAt[place];
            // The cap is 2 units smaller than the key on each side, which matches the inset of the
            // glass in KeyCover.
            var r = ArtKit.Box(KeyX(place), KeyY(place), KeyW - 4, KeyH - 4, H);
            var (label, tint) = Cap(role, language, small: false);
            KeyCap(c, r, role, label, tint, lit: false);
        }
    }

    /// <summary>What a key's cap says and the colour of its glaze.</summary>
    static (string Label, SKColor Tint) Cap(int role, int language, bool small)
    {
        // Letters go through Typed, where 1 asks for the small form and 0 for the capital; digits
        // and the dash have one form and use Code directly. The word keys read KeyWords in the
        // fixed order space, exit, OK. Backspace falls to the last arm with an empty label,
        // because KeyCap draws a sign for it instead.
        var kind = KeyboardRules.KindOf(role);
        return kind switch
        {
            KeyboardRules.Kind.Letter => (KeyboardRules.NicknameStr[KeyboardRules.Typed(role, small ? 1 : 0)], new SKColor(0x4A, 0x30, 0x34)),
            KeyboardRules.Kind.Digit or KeyboardRules.Kind.Dash => (KeyboardRules.NicknameStr[KeyboardRules.Code[role]], new SKColor(0x3A, 0x30, 0x44)),
            KeyboardRules.Kind.Space => (ChineseScript.InLanguage(language, KeyWords[language][0]), new SKColor(0x3A, 0x30, 0x44)),
            KeyboardRules.Kind.Exit => (ChineseScript.InLanguage(language, KeyWords[language][1]), new SKColor(0x80, 0x18, 0x20)),
            KeyboardRules.Kind.Ok => (ChineseScript.InLanguage(language, KeyWords[language][2]), new SKColor(0x18, 0x70, 0x38)),
            KeyboardRules.Kind.Shift => (small ? "a" : "A", new SKColor(0x20, 0x48, 0x80)),
            _ => ("", new SKColor(0x80, 0x58, 0x10)),
        };
    }

    /// <summary>One key cap: a glazed dome in a thin gold rim, its word or sign engraved in cream.</summary>
    static void KeyCap(SKCanvas c, SKRect r, int role, string label, SKColor tint, bool lit)
    {
        // A copy moved 2.5 units down, since y grows downwards on the canvas; its dark halo
        // becomes the shadow under the cap and must be painted before it.
        var drop = r; drop.Offset(0, 2.5f);
        ArtKit.Halo(c, drop, 9, new SKColor(0, 0, 0, 0xC0), 2.5f);
        using (var glaze = ArtKit.Fill(SKColors.Black))
        {
            // A lit key blends in more white, 0.55 instead of 0.28 at the top and 0.2 instead of
            // none in the middle. The dark foot is the same for both.
            var top = lit ? ArtKit.Mix(tint, SKColors.White, 0.55f) : ArtKit.Mix(tint, SKColors.White, 0.28f);
            glaze.Shader = ArtKit.Vertical(r, new[] { top, lit ? ArtKit.Mix(tint, SKColors.White, 0.2f) : tint, ArtKit.Mix(tint, SKColors.Black, 0.55f) }, new[] { 0f, 0.45f, 1f });
            c.DrawRoundRect(r, 9, 9, glaze);
        }
        using (var gloss = ArtKit.Fill(SKColors.White))
        {
            // The shine covers the upper 42% of the cap and fades downwards. It goes on before the
            // rim and the label, so it doesn't wash them out.
            var g = new SKRect(r.Left + 5, r.Top + 3, r.Right - 5, r.Top + r.Height * 0.42f);
            gloss.Shader = ArtKit.Vertical(g, new[] { new SKColor(255, 255, 255, 0x50), new SKColor(255, 255, 255, 0x06) });
            c.DrawRoundRect(g, 6, 6, gloss);
        }
        using (var rim = ArtKit.Stroke(new SKColor(0xE8, 0xB8, 0x4A, 0xC0), 1.3f))
            c.DrawRoundRect(r, 9, 9, rim);
        var ink = lit ? new SKColor(0xFF, 0xFF, 0xFF) : Cream;
        var kind = KeyboardRules.KindOf(role);
        // Backspace has no text, so it leaves before the label code. Shift carries on, because it
        // shows both an arrow and a letter.
        if (kind == KeyboardRules.Kind.Backspace) { BackspaceSign(c, r, ink); return; }
        if (kind == KeyboardRules.Kind.Shift) ShiftSign(c, new SKRect(r.Left, r.Top, r.Left + r.Width * 0.5f, r.Bottom), ink);
        // The shift arrow has the left half. Its letter is centred at 70% of the width and allowed
        // 40%, so it takes 50% to 90% and stays clear of the arrow.
        float cx = kind == KeyboardRules.Kind.Shift ? r.Left + r.Width * 0.7f : r.MidX;
        // Single characters are asked for at 30, whole words such as SPACE at 19; Fit then works
        // within the width given below.
        float size = kind is KeyboardRules.Kind.Letter or KeyboardRules.Kind.Digit or KeyboardRules.Kind.Dash or KeyboardRules.Kind.Shift ? 30 : 19;
        var (s, baseline) = ArtKit.Fit(label, r.MidY, size, r.Width * (kind == KeyboardRules.Kind.Shift ? 0.4f : 0.86f));
        using (var shadow = ArtKit.Fill(new SKColor(0, 0, 0, 0xB0)))
            ArtText.Draw(c, label, cx, baseline + 1.2f, s, shadow);
        using var paint = ArtKit.Fill(ink);
        ArtText.Draw(c, label, cx, baseline, s, paint);
    }

    static void BackspaceSign(SKCanvas c, SKRect r, SKColor ink)
    {
        // The tag is a box w wide with a point h/2 further left. On a 40 by 40 key w is 18.4 and h
        // is 14.4, so the tip is 16.4 left of the centre and the right edge 9.2 right of it.
        float cx = r.MidX, cy = r.MidY, w = r.Width * 0.46f, h = r.Height * 0.36f;
        using var tag = ArtKit.Poly(new SKPoint(cx - w / 2 - h / 2, cy), new SKPoint(cx - w / 2, cy - h / 2), new SKPoint(cx + w / 2, cy - h / 2),
            new SKPoint(cx + w / 2, cy + h / 2), new SKPoint(cx - w / 2, cy + h / 2));
        using var line = ArtKit.Stroke(ink, 2.4f);
        line.StrokeJoin = SKStrokeJoin.Round;
        c.DrawPath(tag, line);
        // The cross is centred at cx - 0.2h + 0.1w, nudged left because the point makes the tag
        // heavier on that side. On the same 40 by 40 key that is about 1 unit left, with arms
        // reaching 3.7 each way.
        float x0 = cx - h * 0.2f, s = h * 0.26f;
        c.DrawLine(x0 - s + w * 0.1f, cy - s, x0 + s + w * 0.1f, cy + s, line);
        c.DrawLine(x0 + s + w * 0.1f, cy - s, x0 - s + w * 0.1f, cy + s, line);
    }

    static void ShiftSign(SKCanvas c, SKRect r, SKColor ink)
    {
        // The rectangle passed in is the cap's left half; 3 units to the right bring the arrow
        // nearer its letter. The head is 2s wide and s high, the stem 0.9s wide and s high.
        float cx = r.MidX + 3, cy = r.MidY, s = r.Height * 0.26f;
        using var arrow = ArtKit.Poly(new SKPoint(cx, cy - s), new SKPoint(cx + s, cy), new SKPoint(cx + s * 0.45f, cy), new SKPoint(cx + s * 0.45f, cy + s),
            new SKPoint(cx - s * 0.45f, cy + s), new SKPoint(cx - s * 0.45f, cy), new SKPoint(cx - s, cy));
        using var line = ArtKit.Stroke(ink, 2.2f);
        line.StrokeJoin = SKStrokeJoin.Round;
        c.DrawPath(arrow, line);
    }

    /// <summary>The letter keys' caps in small letters and the shift key lit, over the letters' four rows; transparent elsewhere.</summary>
    static SKBitmap SmallLetters()
    {
        var q = RegistrationLayout.SmallLetters;
        // The world position of this picture's top left corner. As world y grows upwards, the top
        // is the centre plus half the height: for a centre at 300 and a height of 200 it is 400,
        // and a key at y 390 lies 10 units below the picture's top.
        float left = q.X - q.W / 2, top = q.Y + q.H / 2;
        var bmp = ArtKit.NewPicture(q.W, q.H, out var c);
        using (c)
        {
            for (int place = 0; place < KeyAt.Length; place++)
            {
                int role = KeyAt[place];
                var kind = KeyboardRules.KindOf(role);
                // The other keys look the same in either case, so they are left out and the
                // backdrop's caps stay visible there.
                if (kind is not (KeyboardRules.Kind.Letter or KeyboardRules.Kind.Shift)) continue;
                var r = ArtKit.Box(KeyX(place), KeyY(place), KeyW - 4, KeyH - 4, top, left);
                // The language has no effect here: Cap doesn't read it for letters or shift, the
                // two kinds that get this far. That is why one picture serves all three languages.
                var (label, tint) = Cap(role, 1, small: true);
                KeyCap(c, r, role, label, tint, lit: kind == KeyboardRules.Kind.Shift);
            }
        }
        return bmp;
    }

    /// <summary>The picker's bay: a dark velvet tray with a socket for each flag and a bar for the page buttons.</summary>
    static SKBitmap PickerBay()
    {
        var q = Picker;
        float left = q.X - q.W / 2, top = q.Y + q.H / 2;
        var bmp = ArtKit.NewPicture(q.W, q.H, out var c);
        using (c)
        {
            var all = new SKRect(1, 1, q.W - 1, q.H - 1);
            using (var velvet = ArtKit.Fill(SKColors.Black))
            {
                velvet.Shader = ArtKit.Vertical(all, new[] { new SKColor(0x24, 0x06, 0x10), new SKColor(0x12, 0x02, 0x08) });
                c.DrawRoundRect(all, 14, 14, velvet);
            }
            ArtKit.GoldTrim(c, SKRect.Inflate(all, -2, -2), 13, 1.8f);
            for (int k = 0; k < RankInputButton.PageButtons; k++)
            {
                // The socket is larger than the flag box by 3 units at each side and 2.5 at top
                // and bottom, so its edge shows around the flag.
                var socket = ArtKit.Box(FlagX(k), FlagY(k), FlagBoxW + 6, FlagBoxH + 5, top, left);
                ArtKit.Recess(c, socket, 4, new SKColor(0x10, 0x04, 0x06), new SKColor(0x05, 0x01, 0x02), 3);
            }
            // Runs from 8 units left of the page-up button to 8 units right of page-down. Both its
            // heights come from PageUp.Y, so the bar suits the two buttons as long as they stand
            // at the same height.
            var bar = ArtKit.Span(PageUp.X - PageUp.W / 2 - 8, PageUp.Y - 18, PageDown.X + PageDown.W / 2 + 8, PageUp.Y + 18, top, left);
            ArtKit.Recess(c, bar, 10, new SKColor(0x10, 0x04, 0x06), new SKColor(0x05, 0x01, 0x02), 3);
        }
        return bmp;
    }

    /// <summary>The confirmation panel: a raised lacquer panel in a gold rim, a spotlight for the flag and a dark band for its names.</summary>
    static SKBitmap Panel()
    {
        var q = RegistrationLayout.Panel;
        float left = q.X - q.W / 2, top = q.Y + q.H / 2;
        var bmp = ArtKit.NewPicture(q.W, q.H, out var c);
        using (c)
        {
            // The 8 units left free around the panel give the dark halo room inside the picture.
            var panel = new SKRect(8, 8, q.W - 8, q.H - 8);
            ArtKit.Halo(c, panel, 20, new SKColor(0, 0, 0, 0xE0), 4);
            using (var rim = ArtKit.Fill(SKColors.White))
            {
                rim.Shader = SKShader.CreateLinearGradient(new SKPoint(panel.Left, panel.Top), new SKPoint(panel.Right, panel.Bottom),
                    new[] { new SKColor(0xFF, 0xEC, 0x9A), new SKColor(0xB8, 0x80, 0x14), new SKColor(0xFF, 0xE0, 0x70), new SKColor(0x8A, 0x58, 0x08) },
                    new[] { 0f, 0.35f, 0.6f, 1f }, SKShaderTileMode.Clamp);
                // Fills the whole panel with gold; the lacquer laid over it, inset by 7, leaves a
                // 7-unit rim showing.
                c.DrawRoundRect(panel, 20, 20, rim);
            }
            var inner = SKRect.Inflate(panel, -7, -7);
            using (var lacquer = ArtKit.Fill(SKColors.Black))
            {
                lacquer.Shader = ArtKit.Vertical(inner, new[] { new SKColor(0x44, 0x0E, 0x1A), new SKColor(0x24, 0x06, 0x10), new SKColor(0x14, 0x03, 0x08) }, new[] { 0f, 0.5f, 1f });
                c.DrawRoundRect(inner, 14, 14, lacquer);
            }
            // The flag's centre converted by hand from world to picture units: x less the left
            // edge, and top less y because the vertical axis turns over.
            var spot = new SKPoint(FlagCentreX - left, top - FlagCentreY);
            using (var light = ArtKit.Fill(SKColors.Black))
            {
                light.Shader = SKShader.CreateRadialGradient(spot, 300, new[] { new SKColor(0xFF, 0xE8, 0xC0, 0x40), new SKColor(0xFF, 0xC0, 0x80, 0x10), new SKColor(0, 0, 0, 0) },
                    new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
                // Filled through the inner shape and not as a circle, so that the light, with its
                // radius of 300, is cut off at the gold rim.
                c.DrawRoundRect(inner, 14, 14, light);
            }
            ArtKit.GoldTrim(c, SKRect.Inflate(inner, -5, -5), 10, 1.1f);
            // The added left is taken off again by Span, so the band starts 34 units in from the
            // picture's edge and ends 34 before the other.
            var band = ArtKit.Span(left + 34, TextBottom, left + q.W - 34, TextTop, top, left);
            ArtKit.SmokedGlass(c, band, 10, 3);
            ArtKit.GoldTrim(c, band, 10, 1.4f);
        }
        return bmp;
    }
}
