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
    /// <summary>The tab's depths: in front of the open paytable (-5), and behind the cabinet body (50) while it is closed.</summary>
    const float TabFront = -6f, TabBack = 60f;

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
        bool shown = SPaytable.Open == 1;
        SceneObject.Visible = shown;
        SceneObject.Collider = shown ? collider : null;
        SceneObject.Position.Z = shown ? TabFront : TabBack;
        SceneObject.Picture = LanguageEntry.Of(GMain.ChineseOrEnglish);
        if (!shown) return;
        bool asked = Taps.Hit(SceneObject) != null || (Input.KeyPressed(Key.R) && Uncovered());
        if (!asked || Scene.Find(Template + "(Clone)") != null) return;
        SPaytable.RequestClose();
        if (audio != null && click != null)
        {
            audio.Clip = click;
            audio.Loop = false;
            audio.Play();
        }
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
