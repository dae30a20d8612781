/*
 * Holds the registration screen's words and shared colours, registers its pictures with ArtCatalog
 * and draws the smaller ones. Register ties a name and a number of entries to a callback that gets
 * an entry index; in the lists with several lines per language, the index is split by division
 * into the language and by remainder into the line. A drawer creates a bitmap, paints it through a
 * canvas that it disposes, and returns the bitmap to its caller. The page and answer buttons leave
 * the body to ButtonLamp and add the sign. Entry counts, table order and index tests depend on
 * each other.
 */
using FruitSlot.Game.Core;
using SkiaSharp;
using static FruitSlot.Game.Layout.RegistrationLayout;
using FruitSlot.Game.Layout;
using FruitSlot.Game.Leaderboard;

namespace FruitSlot.Game.Art;

/// <summary>
/// The registration screen's pictures, baked when the screen opens (none at start-up).
/// "RankInputBG0": the screen with its title sign, message bands, cell well, picker bay and
/// the keyboard in capitals, one per language (Chinese, English, Japanese). "RankInputBG1":
/// the letter keys in small letters. "RankInputKeyCover": the smoked cover of a key that is
/// pressed or cannot be used. "RankInputTxt0" (5 per language), "RankInputTxt1" and
/// "RankInputTip" (2 per language), "RankInputTxt2" (1 per language): the message, hint, tip
/// and question lines. "InputWord": the 64 character cells, 0 the cursor. "RankInputFlagSelBG",
/// "RankInputPageUp"/"RankInputPageDown" (normal, greyed, pressed), "RankInputPageNum" (pages
/// 1 to 6) and "RankInputFlagCK": the flag picker. "RankInputBG2", "RankInputFlagFrame" (white,
/// tinted by the screen) and "RankButtonYes"/"RankButtonNo" (normal, pressed): the
/// confirmation panel.
/// </summary>
static partial class RegistrationArt
{
    /// <summary>
    /// The position is the language number: 0 Chinese, 1 English, 2 Japanese. The other word tables
    /// use the same order for their outer index.
    /// </summary>
    static readonly string[] TitleText = { "玩家登錄", "PLAYER REGISTRATION", "プレイヤー登録" };

    /// <summary>
    /// The inner order is fixed by Register, which colours by position: 1 (name taken) and 4
    /// (unknown country code) are red, 2 (success) is mint, and the two prompts at 0 and 3 are
    /// amber. Moving a line means moving its colour test too.
    /// </summary>
    static readonly string[][] MessageText =
    {
        new[] { "請輸入您的暱稱", "這個暱稱已經有人使用了", "暱稱登錄成功！", "請選擇您的國家或地區", "找不到這個國家代碼" },
        new[] { "ENTER YOUR NICKNAME", "THAT NICKNAME IS TAKEN", "NICKNAME REGISTERED!", "CHOOSE YOUR COUNTRY", "NO COUNTRY HAS THAT CODE" },
        new[] { "ニックネームを入力してください", "そのニックネームは使われています", "ニックネームを登録しました！", "国・地域を選んでください", "その国コードは見つかりません" },
    };

    /// <summary>
    /// Inner entry 0 belongs to typing the nickname and entry 1 to choosing the country; TipText is
    /// paired in the same way.
    /// </summary>
    static readonly string[][] HintText =
    {
        new[] { "8～16 個字元：英文字母、數字、「-」與空格", "輸入 2 或 3 個字母的國家代碼" },
        new[] { "8 to 16 characters: letters, digits, - and space", "Type the 2- or 3-letter country code" },
        new[] { "8～16 文字：英字・数字・「-」・スペース", "2 文字か 3 文字の国コードを入力" },
    };

    static readonly string[][] TipText =
    {
        new[] { "以字母開頭，不可連續空格，也不可以空格結尾", "或在下方點選您的國旗" },
        new[] { "Start with a letter; no double spaces, none at the end", "or tap your flag below" },
        new[] { "英字で始め、スペースの連続と末尾のスペースは不可", "または下の国旗をタップ" },
    };

    static readonly string[] QuestionText = { "這是您的國旗嗎？", "IS THIS YOUR FLAG?", "これがあなたの国旗ですか？" };

    /// <summary>
    /// Cap reads these by literal index: 0 for the space key, 1 for exit, 2 for OK.
    /// </summary>
    static readonly string[][] KeyWords =
    {
        new[] { "空白", "離開", "確定" },
        new[] { "SPACE", "EXIT", "OK" },
        new[] { "スペース", "終了", "決定" },
    };

    /// <summary>
    /// Shared by both halves of the class: Cream is also the ink on the unlit key caps.
    /// </summary>
    static readonly SKColor Amber = new(0xFF, 0xB0, 0x30), Cream = new(0xFF, 0xF0, 0xD0), Mint = new(0x40, 0xF0, 0x90);

    /// <summary>
    /// Nothing is painted here; the lambdas run when a picture is asked for. The count given must
    /// not exceed what the drawer can index, or the table lookup throws.
    /// </summary>
    internal static void Register()
    {
        ArtCatalog.RegisterPages("RankInputBG0", 3, Backdrop, onDemand: true);
        ArtCatalog.Register("RankInputBG1", 1, _ => SmallLetters(), onDemand: true);
        ArtCatalog.Register("RankInputKeyCover", 1, _ => KeyCover(), onDemand: true);
        ArtCatalog.RegisterLanguageGroups("RankInputTxt0", 15, 5, i => Line(Message, ChineseScript.InLanguage(i / 5, MessageText[i / 5][i % 5]), i % 5 is 1 or 4 ? new SKColor(0xFF, 0x50, 0x60) : i % 5 == 2 ? Mint : Amber, neon: true), onDemand: true);
        ArtCatalog.RegisterLanguageGroups("RankInputTxt1", 6, 2, i => Line(Hint, ChineseScript.InLanguage(i / 2, HintText[i / 2][i % 2]), Cream, neon: false), onDemand: true);
        ArtCatalog.RegisterLanguageGroups("RankInputTip", 6, 2, i => Line(Tip, ChineseScript.InLanguage(i / 2, TipText[i / 2][i % 2]), new SKColor(0xC8, 0xB8, 0xA8), neon: false), onDemand: true);
        ArtCatalog.RegisterPages("RankInputTxt2", 3, i => Question(ChineseScript.InLanguage(i, QuestionText[i])), onDemand: true);
        // The entry index is the character code itself, 0 to 63, and goes straight into
        // NicknameStr.
        ArtCatalog.Register("InputWord", 64, Cell, onDemand: true);
        ArtCatalog.Register("RankInputFlagSelBG", 1, _ => PickerBay(), onDemand: true);
        ArtCatalog.Register("RankInputPageUp", 3, i => PageButton(i, left: true), onDemand: true);
        ArtCatalog.Register("RankInputPageDown", 3, i => PageButton(i, left: false), onDemand: true);
        ArtCatalog.Register("RankInputPageNum", 6, PageNumber, onDemand: true);
        ArtCatalog.Register("RankInputFlagCK", 1, _ => CheckMark(), onDemand: true);
        ArtCatalog.Register("RankInputBG2", 1, _ => Panel(), onDemand: true);
        ArtCatalog.Register("RankInputFlagFrame", 1, _ => FlagFrame(), onDemand: true);
        ArtCatalog.Register("RankButtonYes", 2, i => Answer(i, yes: true), onDemand: true);
        ArtCatalog.Register("RankButtonNo", 2, i => Answer(i, yes: false), onDemand: true);
    }

    /// <summary>A line of words centred on a transparent strip: neon for the message line, soft paint for hints and tips.</summary>
    static SKBitmap Line(Quad q, string text, SKColor colour, bool neon)
    {
        // The picture has the size of its quad, so the text is centred on q.W / 2 and q.H / 2 with
        // no world offset; the quad's own position isn't used.
        var bmp = ArtKit.NewPicture(q.W, q.H, out var c);
        using (c)
        {
            float size = q.H * (neon ? 0.62f : 0.64f);
            var (s, baseline) = ArtKit.Fit(text, q.H / 2, size, q.W - 24);
            if (neon) NeonText.Draw(c, text, q.W / 2, baseline, s, colour);
            else
            {
                // The blurred shadow is painted first and 1 unit lower, so that the sharp text
                // covers it except along the lower edge.
                using var shadow = ArtKit.Fill(new SKColor(0, 0, 0, 0xC0));
                shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
                ArtText.Draw(c, text, q.W / 2, baseline + 1, s, shadow);
                using var ink = ArtKit.Fill(colour);
                ArtText.Draw(c, text, q.W / 2, baseline, s, ink);
            }
        }
        return bmp;
    }

    /// <summary>
    /// Draws the question above the flag in gold, asking for size 32 and keeping 15 units free at
    /// each end.
    /// </summary>
    static SKBitmap Question(string text)
    {
        // Qualified because the method's own name hides the layout's Question.
        var q = RegistrationLayout.Question;
        var bmp = ArtKit.NewPicture(q.W, q.H, out var c);
        using (c)
        {
            var (s, baseline) = ArtKit.Fit(text, q.H / 2, 32, q.W - 30);
            NeonText.Gold(c, text, q.W / 2, baseline, s);
        }
        return bmp;
    }

    /// <summary>A character cell: an amber glyph as on the cabinet's meters; entry 0 the cursor bar.</summary>
    static SKBitmap Cell(int code)
    {
        var bmp = ArtKit.NewPicture(CellW, CellH, out var c);
        using (c)
        {
            if (code == 0)
            {
                // A bar 4 units thick, ending 4 above the cell's foot and 3 in from each side, so
                // the cursor reads as an underscore.
                var bar = new SKRect(3, CellH - 8, CellW - 3, CellH - 4);
                ArtKit.Halo(c, bar, 1.5f, Amber.WithAlpha(0xC0), 2.5f);
                using var fill = ArtKit.Fill(ArtKit.Mix(Amber, SKColors.White, 0.5f));
                c.DrawRoundRect(bar, 1.5f, 1.5f, fill);
                // Leaving from inside the using block still disposes the canvas, while the bitmap
                // lives on for the caller.
                return bmp;
            }
            string text = KeyboardRules.NicknameStr[code];
            // A code with no character still has an entry: a fully transparent cell.
            if (text.Length == 0) return bmp;
            var (s, baseline) = ArtKit.Fit(text, CellH / 2 + 1, 30, CellW - 2);
            using (var glow = ArtKit.Fill(Amber.WithAlpha(0xA0)))
            {
                // The glow is a blurred copy of the glyph at the same place and size, so it has to
                // go down before the sharp one.
                glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
                ArtText.Draw(c, text, CellW / 2, baseline, s, glow);
            }
            using var ink = ArtKit.Fill(SKColors.White);
            // The gradient runs from 0.8 of the text size above the baseline down to the baseline,
            // so its light-to-dark sweep falls on the letter itself and not on the whole cell.
            ink.Shader = ArtKit.Vertical(new SKRect(0, baseline - s * 0.8f, CellW, baseline),
                new[] { new SKColor(0xFF, 0xF4, 0xC8), Amber, new SKColor(0xD0, 0x78, 0x10) });
            ArtText.Draw(c, text, CellW / 2, baseline, s, ink);
        }
        return bmp;
    }

    /// <summary>The smoked glass laid over a key: dark, with a faint lit edge, so the cap below still shows through.</summary>
    static SKBitmap KeyCover()
    {
        var bmp = ArtKit.NewPicture(KeyW, KeyH, out var c);
        using (c)
        {
            // Inset by 2 with a corner radius of 9, this is the outline KeyCap gives a cap in its
            // KeyW - 4 by KeyH - 4 box. Changing one without the other would let the cap's edge
            // show round the glass.
            var r = new SKRect(2, 2, KeyW - 2, KeyH - 2);
            using (var glass = ArtKit.Fill(SKColors.Black))
            {
                // Opacity falls from about 82% at the top to 72% at the bottom, which is what
                // leaves the label readable.
                glass.Shader = ArtKit.Vertical(r, new[] { new SKColor(0x08, 0x02, 0x04, 0xD0), new SKColor(0x10, 0x04, 0x08, 0xB8) });
                c.DrawRoundRect(r, 9, 9, glass);
            }
            using var edge = ArtKit.Stroke(new SKColor(0xFF, 0xC0, 0x60, 0x50), 1.2f);
            c.DrawRoundRect(r, 9, 9, edge);
        }
        return bmp;
    }

    /// <summary>
    /// Look 0 is the normal button, 1 the greyed one and 2 the pressed one. Pressed keeps the amber
    /// colour and differs by its lamp state.
    /// </summary>
    static SKBitmap PageButton(int look, bool left)
    {
        var colour = look == 1 ? new SKColor(0x70, 0x70, 0x78) : Amber;
        var lamp = look == 2 ? LampLook.Pressed : look == 1 ? LampLook.Off : LampLook.Lit;
        // Both directions take their size from PageUp. The label is empty because the callback
        // paints an arrow on the face.
        return ButtonLamp.Draw((int)PageUp.W, (int)PageUp.H, colour, lamp, "", (c, face, l, col) =>
        {
            float cx = face.MidX, cy = face.MidY, s = face.Height * 0.32f;
            // The tip lies 1.2s from the centre and the base 0.8s behind it, so the arrow is 2s
            // long and 2s high; the right arrow is the left one mirrored about cx.
            using var arrow = ArtKit.Poly(left
                ? new[] { new SKPoint(cx - s * 1.2f, cy), new SKPoint(cx + s * 0.8f, cy - s), new SKPoint(cx + s * 0.8f, cy + s) }
                : new[] { new SKPoint(cx + s * 1.2f, cy), new SKPoint(cx - s * 0.8f, cy - s), new SKPoint(cx - s * 0.8f, cy + s) });
            using var ink = ArtKit.Fill(ButtonLamp.Ink(col, l));
            c.DrawPath(arrow, ink);
        });
    }

    /// <summary>
    /// The index starts at 0, so page 0 reads "1 / 6". The 6 in the text is a literal and has to
    /// agree with the six entries registered for this list.
    /// </summary>
    static SKBitmap PageNumber(int page)
    {
        var q = PageNum;
        var bmp = ArtKit.NewPicture(q.W, q.H, out var c);
        using (c)
        {
            string text = $"{page + 1} / 6";
            var (s, baseline) = ArtKit.Fit(text, q.H / 2, 22, q.W - 10);
            NeonText.Draw(c, text, q.W / 2, baseline, s, Amber);
        }
        return bmp;
    }

    /// <summary>
    /// The tick is one path stroked three times, each narrower than the last: a blurred glow of 10,
    /// a dark edge of 8 and a pale core of 4.5. The edge thus shows 1.75 on each side of the core,
    /// and painting in another order would bury the core.
    /// </summary>
    static SKBitmap CheckMark()
    {
        var bmp = ArtKit.NewPicture(40, 40, out var c);
        using (c)
        {
            using var tick = new SKPathBuilder();
            tick.MoveTo(8, 21);
            tick.LineTo(17, 30);
            tick.LineTo(33, 10);
            // Detach hands the finished path over as an object of its own, so it needs its own
            // disposal besides the builder's.
            using var path = tick.Detach();
            using (var glow = ArtKit.Stroke(Mint.WithAlpha(0xB0), 10))
            {
                glow.StrokeCap = SKStrokeCap.Round; glow.StrokeJoin = SKStrokeJoin.Round;
                glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
                c.DrawPath(path, glow);
            }
            using (var edge = ArtKit.Stroke(new SKColor(0x04, 0x30, 0x14), 8))
            {
                edge.StrokeCap = SKStrokeCap.Round; edge.StrokeJoin = SKStrokeJoin.Round;
                c.DrawPath(path, edge);
            }
            using var ink = ArtKit.Stroke(new SKColor(0xC8, 0xFF, 0xD8), 4.5f);
            ink.StrokeCap = SKStrokeCap.Round; ink.StrokeJoin = SKStrokeJoin.Round;
            c.DrawPath(path, ink);
        }
        return bmp;
    }

    /// <summary>The frame behind the flag: a white light box with a bright edge, which the screen tints as its colour wanders.</summary>
    static SKBitmap FlagFrame()
    {
        var bmp = ArtKit.NewPicture(210, 160, out var c);
        using (c)
        {
            // The margin of 8 on each side leaves room for the halo within the 210 by 160 picture.
            var r = new SKRect(8, 8, 202, 152);
            ArtKit.Halo(c, r, 16, new SKColor(255, 255, 255, 0x90), 5);
            using (var fill = ArtKit.Fill(SKColors.White))
            {
                // Centred on the picture, the light is weakest in the middle (0x70) and reaches
                // 0xE0 at radius 120. The box's corners are about 121 from the centre, so the full
                // strength is reached just there.
                fill.Shader = SKShader.CreateRadialGradient(new SKPoint(105, 80), 120,
                    new[] { new SKColor(255, 255, 255, 0x70), new SKColor(255, 255, 255, 0xE0) }, SKShaderTileMode.Clamp);
                c.DrawRoundRect(r, 14, 14, fill);
            }
            using var edge = ArtKit.Stroke(SKColors.White, 3);
            c.DrawRoundRect(r, 14, 14, edge);
        }
        return bmp;
    }

    /// <summary>
    /// Look 1 is the pressed button and any other value the lit one. Both answers take their size
    /// from Yes, so the pair match.
    /// </summary>
    static SKBitmap Answer(int look, bool yes)
    {
        var colour = yes ? new SKColor(0x30, 0xD0, 0x60) : new SKColor(0xF0, 0x40, 0x40);
        return ButtonLamp.Draw((int)Yes.W, (int)Yes.H, colour, look == 1 ? LampLook.Pressed : LampLook.Lit, yes ? "Enter" : "", (c, face, l, col) =>
        {
            // The sign is moved up by 6% of the face's height, on both buttons, although just the
            // yes button carries a word. On a face 100 high it rises 6, s is 30 and the stroke is
            // 12.6 thick.
            float cx = face.MidX, cy = face.MidY - face.Height * 0.06f, s = face.Height * 0.3f;
            using var b = new SKPathBuilder();
            if (yes)
            {
                // As y grows downwards, adding to cy goes down: the tick drops to its low point at
                // 0.75s and then climbs to 0.8s above the centre.
                b.MoveTo(cx - s, cy);
                b.LineTo(cx - s * 0.25f, cy + s * 0.75f);
                b.LineTo(cx + s * 1.05f, cy - s * 0.8f);
            }
            else
            {
                // The second MoveTo starts a separate contour, so the cross is two strokes with no
                // line joining them.
                b.MoveTo(cx - s * 0.8f, cy - s * 0.8f); b.LineTo(cx + s * 0.8f, cy + s * 0.8f);
                b.MoveTo(cx + s * 0.8f, cy - s * 0.8f); b.LineTo(cx - s * 0.8f, cy + s * 0.8f);
            }
            using var path = b.Detach();
            using var ink = ArtKit.Stroke(ButtonLamp.Ink(col, l), s * 0.42f);
            ink.StrokeCap = SKStrokeCap.Round; ink.StrokeJoin = SKStrokeJoin.Round;
            c.DrawPath(path, ink);
        });
    }
}
