using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Screens;
using FruitSlot.Game.Leaderboard;

namespace FruitSlot.Game.Leaderboard;

// The message box (its panel, three text lines, OK and NO), the exit button, and the root's
// hit test and keys that press them. The buttons are moved behind the backdrop while no
// message shows, so that a hidden button never takes a tap meant for what lies under it.
public partial class Rank
{
    /// <summary>
    /// The picture and size of each text line for each message (1 offline, 2 service error,
    /// 3 leave question) in each language (Chinese, English, Japanese): picture 0 is blank and
    /// a size of 0 leaves the size as it is.
    /// </summary>
    public static readonly (int Picture, float W, float H)[,,] BoxLines =
    {
        { // "RankBoxText01"
            { (1, 159, 36), (2, 393, 27), (7, 390, 35) },
            { (3, 383, 36), (4, 436, 28), (8, 428, 36) },
            { (5, 257, 35), (6, 355, 34), (9, 327, 36) },
        },
        { // "RankBoxText02"
            { (0, 0, 0), (2, 363, 35), (7, 291, 34) },
            { (0, 0, 0), (0, 0, 0), (0, 0, 0) },
            { (0, 0, 0), (6, 341, 27), (0, 0, 0) },
        },
        { // "RankBoxText03"
            { (1, 295, 35), (2, 441, 34), (7, 271, 35) },
            { (3, 183, 35), (4, 368, 34), (8, 432, 35) },
            { (5, 164, 35), (6, 364, 35), (9, 327, 36) },
        },
    };

    /// <summary>World x of OK alone, of OK beside NO; the pictures of each look.</summary>
    public const float OKAloneX = 288, OKPairX = 188;
    const int OKAlone = 0, OKAlonePressed = 1, OKPair = 2, OKPairPressed = 3;

    /// <summary>A message with OK only: the offline notice and the service error notice.</summary>
    static bool OneButton => SW is OfflineNotice or ServiceError;

    void BoxText_Proc()
    {
        if (TextSW == NoText)
        {
            SceneObject.Picture = 0;
            MoveTo(Hidden);
            return;
        }
        MoveTo(BoxTextFront);
        int language = GMain.ChineseOrEnglish switch { 1 => 0, 2 => 1, _ => 2 };
        int text = Math.Clamp(TextSW, OfflineText, LeaveText) - 1;
        var (picture, w, h) = BoxLines[Name - RoleText1, text, language];
        SceneObject.Picture = picture;
        if (w > 0) SceneObject.Scale = new(w, h);
    }

    void BigBox_Proc()
    {
        if (TextSW == NoText)
        {
            MoveTo(Hidden);
            return;
        }
        MoveTo(BoxFront);
        if (NowLoading != MascotOff) NowLoading = MascotStop;
    }

    float okY;

    void OK_Start()
    {
        okY = SceneObject.Position.Y;
        SceneObject.Visible = false;
        MoveTo(Hidden);
    }

    void OK_Proc()
    {
        bool shown = TextSW != NoText;
        SceneObject.Visible = shown;
        if (!shown)
        {
            MoveTo(Hidden);
            return;
        }
        bool one = OneButton;
        switch (ButtonRankOKSW)
        {
            case Idle:
                MoveTo(one ? OKAloneX : OKPairX, okY, OKFront);
                SceneObject.Picture = one ? OKAlone : OKPair;
                break;
            case Pressed:
                SceneObject.Picture = one ? OKAlonePressed : OKPairPressed;
                PlayClick();
                ButtonRankOKSW = Holding;
                break;
            case Holding:
                if (!FrameTimer.OneShot(ref ButtonRankOKCount, Hold)) break;
                SceneObject.Picture = one ? OKAlone : OKPair;
                ButtonRankOKSW = Idle;
                RankInput.RequestClose();
                SW = SW == LeaveQuestion ? CloseWithAdvert : Close;
                break;
        }
    }

    void NO_Start()
    {
        SceneObject.Picture = 0;
        MoveTo(Hidden);
    }

    void NO_Proc()
    {
        if (TextSW == NoText)
        {
            MoveTo(Hidden);
            return;
        }
        switch (ButtonRankNOSW)
        {
            case Idle:
                MoveTo(OneButton ? Hidden : NOFront);
                break;
            case Pressed:
                SceneObject.Picture = 1;
                PlayClick();
                ButtonRankNOSW = Holding;
                break;
            case Holding:
                if (!FrameTimer.OneShot(ref ButtonRankOKCount, Hold)) break;
                SceneObject.Picture = 0;
                ButtonRankNOSW = Idle;
                TextSW = NoText;
                if (SW == LeaveQuestion) SW = Lists;
                break;
        }
    }

    /// <summary>The exit button is drawn on the backdrop; its object shows only the pressed look during its own press.</summary>
    void Exit_Proc()
    {
        switch (ButtonRankExitSW)
        {
            case Pressed:
                PlayClick();
                SceneObject.Visible = true;
                ButtonRankExitSW = Holding;
                break;
            case Holding:
                if (!FrameTimer.OneShot(ref ButtonRankOKCount, Hold)) break;
                SceneObject.Visible = false;
                TextSW = LeaveText;
                SW = LeaveQuestion;
                ButtonRankExitSW = Idle;
                break;
        }
    }

    /// <summary>A fresh press (mouse or touch): the hit test through the root's camera, or the main one, and the press it stands for.</summary>
    void HitTest_Proc()
    {
        if (Input.MouseDown) HitAt(Input.MouseX, Input.MouseY);
        int touches = Input.TouchCount;
        for (int i = 0; i < touches; i++)
        {
            var t = Input.GetTouch(i);
            if (t.Phase == TouchPhase.Began) HitAt(t.X, t.Y);
        }
    }

    void HitAt(float x, float y)
    {
        var camera = SceneObject.Camera ?? Scene.MainCamera;
        var hit = Scene.HitTest(camera, x, y);
        if (hit == null) return;
        hitGameObjectName = hit.Name;
        Press(RoleOf(hit.Name));
    }

    /// <summary>Takes a press of a button role when its condition holds; true when taken.</summary>
    static bool Press(int role)
    {
        bool still = SW == Lists && RollSW == 0;
        switch (role)
        {
            case RoleOK when ButtonRankOKSW == Idle && TextSW != NoText: ButtonRankOKSW = Pressed; return true;
            case RoleNO when TextSW != NoText && ButtonRankNOSW == Idle && !OneButton: ButtonRankNOSW = Pressed; return true;
            case RoleExit when still && ButtonRankExitSW == Idle && TextSW == NoText: ButtonRankExitSW = Pressed; return true;
            case RoleTab30 when still && RankTop50Day30SW == Idle && Day30orAll == 1: RankTop50Day30SW = Pressed; return true;
            case RoleTabAll when still && RankTop50DayAllSW == Idle && Day30orAll == 0: RankTop50DayAllSW = Pressed; return true;
            case RoleUp when still && ButtonRankUpSW == Idle && RankPage <= LastPage - 1: ButtonRankUpSW = Pressed; return true;
            case RoleDown when still && ButtonRankDownSW == Idle && RankPage > 0: ButtonRankDownSW = Pressed; return true;
        }
        return false;
    }

    /// <summary>
    /// The desktop's keys: Enter answers OK and Esc NO (or OK alone) while a message shows; on the
    /// lists Esc presses the exit button, Page Down and the wheel towards the player turn to the
    /// next page, Page Up and the wheel away to the previous one. The registration screen's keys
    /// are its own. Under the thank-you screen the keys are that screen's.
    /// </summary>
    static void Keys_Proc()
    {
        if (SThankYou.IsOpen) return;
        if (TextSW != NoText)
        {
            if (Input.KeyPressed(Key.Enter)) Press(RoleOK);
            if (Input.KeyPressed(Key.Escape)) Press(OneButton ? RoleOK : RoleNO);
            return;
        }
        if (SW != Lists) return;
        if (Input.KeyPressed(Key.Escape)) Press(RoleExit);
        float wheel = Input.WheelMove;
        if (Input.KeyPressed(Key.PageDown) || wheel < 0) Press(RoleUp);
        if (Input.KeyPressed(Key.PageUp) || wheel > 0) Press(RoleDown);
    }
}
