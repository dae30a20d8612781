using FruitSlot.Game.Core;
using FruitSlot.Game.Art;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Ranking;
using FruitSlot.Game.Leaderboard;

namespace FruitSlot.Game.Leaderboard;

// The confirmation panel's Yes and No, the flag picker's pages, flag buttons and check mark.
public partial class RankInputButton
{
    /// <summary>Yes and No: in front only while the panel asks; pressed look, click, a short hold, then the answer.</summary>
    void PanelButton_Proc(ref int sw)
    {
        MoveTo(Rank.SW == Rank.FlagConfirm ? PanelButtonsFront : RankInput.Hidden);
        if (sw == Pressed)
        {
            SceneObject.Picture = 1;
            PlayClick();
            sw = Holding;
            Count = 0;
        }
        else if (sw == Holding && FrameTimer.OneShot(ref Count, Hold))
        {
            SceneObject.Picture = 0;
            sw = Idle;
            if (Name == RoleYes) Rank.FlagConfirmed();
            else
            {
                RankInput.RequestClosePanel();
                Rank.FlagDeclined();
                RankInputWord.Clear(KeyboardRules.MaxCodeLetters);
            }
        }
    }

    /// <summary>The previous and next page buttons: greyed where there is no page that way.</summary>
    void Page_Proc()
    {
        FollowPicker();
        ref int sw = ref SW[Name];
        if (sw == Pressed)
        {
            SceneObject.Picture = PagePressed;
            PlayClick();
            sw = Holding;
            Count = 0;
        }
        else if (sw == Holding)
        {
            if (!FrameTimer.OneShot(ref Count, Hold)) return;
            SceneObject.Picture = PageNormal;
            NowFlagPage = Math.Clamp(NowFlagPage + (Name == RolePageUp ? -1 : 1), 0, Pages - 1);
            sw = Idle;
            // The new page's flags are asked for together now, rather than one by one as each button first draws.
            World.Current.BakeSoon(PageKeys[NowFlagPage]);
        }
        if (sw == Idle)
        {
            bool end = Name == RolePageUp ? NowFlagPage == 0 : NowFlagPage == Pages - 1;
            SceneObject.Picture = end ? PageGreyed : PageNormal;
        }
    }

    /// <summary>A flag button: a press chooses its flag as its three-letter code; it always shows its position's flag.</summary>
    void Flag_Proc()
    {
        FollowPicker();
        ref int sw = ref SW[Name];
        int flag = FlagPic[Name - FirstFlagRole + PageButtons * NowFlagPage];
        if (sw == Pressed)
        {
            sw = Idle;
            if (flag == CountryTable.RowBlank) SW[RoleCheck] = Idle;
            else
            {
                RankInputFlagCKx = SceneObject.Position.X;
                RankInputFlagCKy = SceneObject.Position.Y + 1;
                SW[RoleCheck] = Pressed;
                Count = 0;
                RankInputWord.CursorAfter(KeyboardRules.MaxCodeLetters);
                Rank.EnterCountryCode(RankInput.FlagCode3[flag]);
                PlayClick();
            }
        }
        if (shownPage != NowFlagPage) ShowFlag();
    }

    /// <summary>Shows the flag of this button's position on the current page, fitted in its box at the flag's proportions.</summary>
    void ShowFlag()
    {
        shownPage = NowFlagPage;
        int flag = FlagPic[Name - FirstFlagRole + PageButtons * NowFlagPage];
        SceneObject.Pictures = CountryTable.SmallFlagPictures(flag);
        SceneObject.Picture = 0;
        float ratio = RankInput.FlagHeight[flag] / 200f;
        float w = MathF.Min(box.X, box.Y / ratio);
        SceneObject.Scale = new(w, w * ratio);
    }

    /// <summary>The check mark: over the chosen flag for a moment, then the choice goes to the code lookup.</summary>
    void Check_Proc()
    {
        ref int sw = ref SW[RoleCheck];
        if (sw == Pressed)
        {
            SceneObject.Position = new(RankInputFlagCKx, RankInputFlagCKy, CheckFront);
            SceneObject.Visible = true;
            sw = Holding;
            Count = 0;
        }
        else if (sw == Holding && FrameTimer.OneShot(ref Count, Hold))
        {
            MoveTo(RankInput.Hidden);
            SceneObject.Visible = false;
            sw = Idle;
            Rank.FlagPicked();
        }
    }
}
