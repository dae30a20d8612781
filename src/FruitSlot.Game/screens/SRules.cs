using System.Numerics;
using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Screens;

/// <summary>
/// The rules screen and its opener. "ButtonRules", a tab under the paytable, shows while the
/// paytable is open; a tap on it (or R) closes the paytable and opens the "Rules" template,
/// three scrolling panels (<see cref="SRule"/>). The screen's root closes it on a tap anywhere
/// or on Esc, a frame later, so the closing tap or key reaches nothing behind it.
/// </summary>
public sealed class SRules : Behaviour
{
    public const string TabName = "ButtonRules", Template = "Rules";
    const int RoleTab = 0, RoleScreen = 1;
    public const int Open = 0, Closing = 1;
    int role;
    /// <summary>The screen's state: open, or closing at the next frame.</summary>
    public int SW;
    BoxCollider? collider;
    AudioSource? audio;
    SoundClip? click;

    public override void Start()
    {
        role = ObjectName == TabName ? RoleTab : RoleScreen;
        collider = SceneObject.Collider;
        audio = SceneObject.Audio;
        if (SceneObject.HasSound("Click")) click = SceneObject.Sound("Click");
        SW = Open;
        if (role == RoleScreen) SceneObject.Picture = LanguageEntry.Of(GMain.ChineseOrEnglish);
    }

    public override void Update()
    {
        if (role == RoleTab) Tab_Proc();
        else Screen_Proc();
    }

    void Tab_Proc()
    {
        if (!PaytableTab.Follow(SceneObject, collider)) return;
        bool asked = Taps.Hit(SceneObject) != null || (Input.KeyPressed(Key.R) && Uncovered());
        if (!asked || Scene.Find(Template + "(Clone)") != null) return;
        SPaytable.RequestClose();
        Scripts.PlayOnce(audio, click);
        Scene.Instantiate(Template);
    }

    bool Uncovered()
    {
        var camera = Scene.MainCamera;
        var (x, y) = camera.WorldToScreen(SceneObject.Position.X, SceneObject.Position.Y, Device.ScreenWidth, Device.ScreenHeight);
        return Scene.HitTest(camera, x, y) == SceneObject;
    }

    void Screen_Proc()
    {
        switch (SW)
        {
            case Open:
                if (Input.KeyPressed(Key.Escape) || Input.PadPressed(PadButton.B) || Taps.Hit(SceneObject) != null) SW = Closing;
                break;
            case Closing:
                Scene.Destroy(SceneObject);
                GMain.RequestResourceRelease();
                break;
        }
    }
}
