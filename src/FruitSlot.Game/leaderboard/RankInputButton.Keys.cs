using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Screens;
using FruitSlot.Game.Ranking;
using FruitSlot.Game.Leaderboard;

namespace FruitSlot.Game.Leaderboard;

// Presses: the pointer check under a fresh press, the physical keyboard, and the key check
// that takes a press by the screen state.
public partial class RankInputButton
{
    /// <summary>A fresh primary press: the hit test, and on a hit the key check.</summary>
    void PointerCheck()
    {
        if (!Input.MouseDown) return;
        var camera = SceneObject.Camera ?? Scene.MainCamera;
        var hit = Scene.HitTest(camera, Input.MouseX, Input.MouseY);
        if (hit == null) return;
        hitGameObjectName = hit.Name;
        KeyCheck(RoleOf(hit.Name));
    }

    /// <summary>
    /// The physical keyboard types each character (a small letter types small) and Backspace
    /// deletes in the frame they arrive, as many as came, in the order typed, so the text
    /// keeps up with a fast typist; each key's on-screen twin lights for its press. Enter
    /// presses the OK key, or Yes while the panel asks, which act when their press ends, so
    /// what is typed after Enter waits for it. A character the rules refuse is dropped.
    /// </summary>
    static void PhysicalKeys()
    {
        // Under the leaderboard's message box the keyboard is out of reach, for keys as for taps,
        // and under the thank-you screen too.
        if (Rank.TextSW != Rank.NoText || SThankYou.IsOpen)
        {
            pendingCount = 0;
            return;
        }
        int typed = Input.TypedCount;
        for (int i = 0; i < typed; i++) Queue(Input.Typed(i));
        if (Input.KeyPressed(Key.Backspace)) Queue('\b');
        if (Input.KeyPressed(Key.Enter)) Queue('\n');
        int taken = 0;
        while (taken < pendingCount && (lastTyped == 0 || SW[lastTyped] == Idle))
        {
            char ch = pending[taken];
            bool small = false;
            int role = ch switch
            {
                '\b' => KeyboardRules.Backspace,
                '\n' => Rank.SW == Rank.FlagConfirm ? RoleYes : KeyboardRules.Ok,
                _ => KeyboardRules.RoleOfChar(ch, out small),
            };
            if (role == RoleYes && RankButtonYesSW != Idle) break;
            taken++;
            if (TypeNow(role, small)) continue;
            if (role == 0 || !KeyCheck(role) || role > KeyboardRules.Keys) continue;
            typedSmall[role] = small && Rank.SW == Rank.NicknameEntry;
            lastTyped = role;
        }
        Array.Copy(pending, taken, pending, 0, pendingCount - taken);
        pendingCount -= taken;
    }

    /// <summary>A character or Backspace typed on the keyboard acts at once when the rules take it; true when it was taken so.</summary>
    static bool TypeNow(int role, bool small)
    {
        if (role < 1 || role > KeyboardRules.Keys) return false;
        var kind = KeyboardRules.KindOf(role);
        if (kind is KeyboardRules.Kind.None or KeyboardRules.Kind.Shift or KeyboardRules.Kind.Exit or KeyboardRules.Kind.Ok) return false;
        int screen = Rank.SW;
        if (screen != Rank.NicknameEntry && screen != Rank.CountryEntry) return true;   // dropped, as a refused key is
        if (SW[RoleCheck] != Idle) return true;
        int now = RankInputWord.Now;
        int last = now > 0 ? RankInputWord.Pic[now - 1] : KeyboardRules.Cursor;
        if (!KeyboardRules.Takes(screen, role, now, last)) return true;
        typedSmall[role] = small && screen == Rank.NicknameEntry;
        Act(role);
        if (SW[role] == Idle)
        {
            SW[role] = Pressed;
            actedAtPress[role] = true;
        }
        return true;
    }

    static void Queue(char ch)
    {
        if (pendingCount < pending.Length) pending[pendingCount++] = ch;
    }

    /// <summary>Takes a press of a role if the screen state and the text typed allow it; true when taken.</summary>
    static bool KeyCheck(int role)
    {
        int screen = Rank.SW;
        if (screen == Rank.FlagConfirm)
        {
            if (role == RoleYes && RankButtonYesSW == Idle) { RankButtonYesSW = Pressed; return true; }
            if (role == RoleNo && RankButtonNoSW == Idle) { RankButtonNoSW = Pressed; return true; }
            return false;
        }
        if (screen != Rank.NicknameEntry && screen != Rank.CountryEntry) return false;
        if (role >= 1 && role <= KeyboardRules.Keys)
        {
            // A chosen flag stands as its code typed: no key may change it before it is looked up.
            if (SW[RoleCheck] != Idle) return false;
            int now = RankInputWord.Now;
            int last = now > 0 ? RankInputWord.Pic[now - 1] : KeyboardRules.Cursor;
            if (SW[role] != Idle || !KeyboardRules.Takes(screen, role, now, last)) return false;
            SW[role] = Pressed;
            return true;
        }
        if (screen != Rank.CountryEntry) return false;
        if (role >= FirstFlagRole && role <= LastFlagRole)
        {
            if (SW[role] != Idle || SW[RoleCheck] != Idle) return false;
            SW[role] = Pressed;
            SW[RoleCheck] = FlagPending;
            return true;
        }
        if (role == RolePageUp && NowFlagPage >= 1 && SW[role] == Idle) { SW[role] = Pressed; return true; }
        if (role == RolePageDown && NowFlagPage <= Pages - 2 && SW[role] == Idle) { SW[role] = Pressed; return true; }
        return false;
    }

    /// <summary>A key's press cycle, its action, and its cover as the keys' availability.</summary>
    void Key_Proc()
    {
        ref int sw = ref SW[Name];
        if (sw == Pressed)
        {
            SceneObject.Visible = true;
            sw = Holding;
            Count = 0;
            PlayClick();
        }
        else if (sw == Holding && FrameTimer.OneShot(ref Count, Hold))
        {
            SceneObject.Visible = false;
            sw = Idle;
            // A key typed on the keyboard acted when it was typed; its press only shows it.
            if (actedAtPress[Name]) actedAtPress[Name] = false;
            else Act(Name);
        }

        int now = RankInputWord.Now;
        int last = now > 0 ? RankInputWord.Pic[now - 1] : KeyboardRules.Cursor;
        switch (KeyboardRules.Cover(Rank.SW, Name, now, last, sw == Idle, Sec1Count >= SettleSeconds))
        {
            case KeyboardRules.CoverLook.Shown: SceneObject.Visible = true; break;
            case KeyboardRules.CoverLook.Hidden: SceneObject.Visible = false; break;
        }
        if (Name == KeyboardRules.Exit) MoveTo(Rank.SW == Rank.CountryEntry ? ExitFront : homeDepth);
    }

    /// <summary>What a key does when its hold ends (or, typed on the keyboard, at once).</summary>
    static void Act(int role)
    {
        switch (KeyboardRules.KindOf(role))
        {
            case KeyboardRules.Kind.Shift:
                RankInput.ShowSmallLetters(RankInputWord.ToggleSmall() == 1);
                break;
            case KeyboardRules.Kind.Backspace:
                if (RankInputWord.Backspace()) Rebuild();
                break;
            case KeyboardRules.Kind.Exit:
                Rank.AskToLeave();
                break;
            case KeyboardRules.Kind.Ok:
                Rank.EntryConfirmed();
                break;
            default:
                // A press taken in one state may end in another; the cells never run past the last.
                if (RankInputWord.Now >= RankInputWord.Cells - 1) break;
                int small = typedSmall[role] ? 1 : RankInputWord.BorS;
                typedSmall[role] = false;
                if (Rank.SW != Rank.NicknameEntry) small = 0;
                RankInputWord.Type(KeyboardRules.Typed(role, small));
                Rebuild();
                break;
        }
    }

    /// <summary>The typed text into the nickname, or the first three cells into the country code.</summary>
    static void Rebuild()
    {
        if (Rank.SW == Rank.NicknameEntry) Rank.EnterNickname(Text(RankInputWord.Now));
        else if (Rank.SW == Rank.CountryEntry) Rank.EnterCountryCode(Text(KeyboardRules.MaxCodeLetters));
    }

    static string Text(int cells)
    {
        Span<char> chars = stackalloc char[RankInputWord.Cells];
        int n = 0;
        for (int i = 0; i < cells; i++)
            foreach (char ch in KeyboardRules.NicknameStr[RankInputWord.Pic[i]]) chars[n++] = ch;
        return new string(chars[..n]);
    }
}
