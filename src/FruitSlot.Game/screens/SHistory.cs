using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Reels;

namespace FruitSlot.Game.Screens;

/// <summary>
/// The history page and its opener. "ButtonHistory", a tab beside the rules tab under the open
/// paytable, and the key H while the reels rest and nothing covers the cabinet (or the paytable
/// is open) open the "History" template: the last games and the statistics
/// (the picture list <see cref="PageList"/>, drawn when it opens). A tap anywhere, Esc or H closes it a
/// frame later, so the closing press reaches nothing behind it; closed, it is destroyed, so the
/// next opening draws the games played since.
/// </summary>
public sealed class SHistory : Behaviour
{
    public const string TabName = "ButtonHistory", Template = "History", PageList = "HistoryPage";
    const int RoleTab = 0, RolePage = 1;
    public const int Open = 0, Closing = 1;
    int role;
    /// <summary>The page's state: open, or closing at the next frame.</summary>
    public int SW;
    BoxCollider? collider;
    AudioSource? audio;
    SoundClip? click;

    /// <summary>Whether the page is up.</summary>
    public static bool Shown => Scene.Find(Template + "(Clone)") != null;

    public override void Start()
    {
        role = ObjectName == TabName ? RoleTab : RolePage;
        collider = SceneObject.Collider;
        audio = SceneObject.Audio;
        if (SceneObject.HasSound("Click")) click = SceneObject.Sound("Click");
        SW = Open;
        SceneObject.Picture = LanguageEntry.Of(GMain.ChineseOrEnglish);
    }

    public override void Update()
    {
        if (role == RoleTab) Tab_Proc();
        else Page_Proc();
    }

    void Tab_Proc()
    {
        bool onPaytable = PaytableTab.Follow(SceneObject, collider);
        bool tapped = onPaytable && Taps.Hit(SceneObject) != null;
        bool key = Input.KeyPressed(Key.H) && SRoll.RollStep == RollSteps.AtRest && GMain.GameStep == GameSteps.Ready
            && (onPaytable || GMain.CabinetUncovered()) && SOptions.Open == 0 && SAutoStops.Open == 0;
        if (!(tapped || key) || Shown) return;
        if (onPaytable) SPaytable.RequestClose();
        Scripts.PlayOnce(audio, click);
        Scene.Instantiate(Template);
    }

    void Page_Proc()
    {
        switch (SW)
        {
            case Open:
                if (Input.KeyPressed(Key.Escape) || Input.KeyPressed(Key.H) || Input.PadPressed(PadButton.B) || Taps.Hit(SceneObject) != null)
                    SW = Closing;
                break;
            case Closing:
                Scene.Destroy(SceneObject);
                GMain.RequestResourceRelease();
                break;
        }
    }
}
