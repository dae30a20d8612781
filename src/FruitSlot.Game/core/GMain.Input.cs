using FruitSlot.Game.Controls;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Core;

// Pointer and key input: hit tests under the mouse and the touches, and the mapping of the
// object hit (or the key pressed) onto a button switch. The button scripts do the rest.
public partial class GMain
{
    /// <summary>The name of the object the last successful hit test met; never cleared.</summary>
    public string hitGameObjectName = "";

    /// <summary>
    /// Each key and the button it presses, from the keys of <see cref="ButtonTable"/>. A key
    /// listed twice presses each of its buttons that is on screen; buttons of screens and
    /// dialogs exist only while those are up.
    /// </summary>
    static readonly (Key Key, string Button)[] KeyButtons = ButtonTable.Rows
        .SelectMany(row => row.Keys.Select(key => (key, row.Name)))
        .ToArray();

    /// <summary>Each gamepad button and the button it presses, from the pads of <see cref="ButtonTable"/>, as the keys are.</summary>
    static readonly (PadButton Pad, string Button)[] PadButtons = ButtonTable.Rows
        .SelectMany(row => row.PadButtons.Select(pad => (pad, row.Name)))
        .ToArray();

    /// <summary>A fresh mouse press: hit test and, on a hit, the button look-up.</summary>
    void ChkMouseButton()
    {
        if (!Input.MouseDown) return;
        if (!HitTest(FindCamera(), Input.MouseX, Input.MouseY)) return;
        ChkButton();
    }

    /// <summary>A held mouse button only keeps the name under it up to date.</summary>
    void ChkMouseButton1()
    {
        if (!Input.MouseHeld) return;
        HitTest(FindCamera(), Input.MouseX, Input.MouseY);
    }

    /// <summary>Touches in the platform's order; only one that began presses a button.</summary>
    void ChkPressScreenButton()
    {
        int count = Input.TouchCount;
        for (int i = 0; i < count; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase is TouchPhase.Stationary or TouchPhase.Moved)
                HitTest(Scene.MainCamera, touch.X, touch.Y);
            if (touch.Phase == TouchPhase.Began && HitTest(Scene.MainCamera, touch.X, touch.Y))
                ChkButton();
        }
    }

    /// <summary>The camera on the controller's own object if it has one, else the main camera.</summary>
    Camera FindCamera() => SceneObject.Camera ?? Scene.MainCamera;

    /// <summary>Runs the hit test; on a hit stores the object's name and answers true.</summary>
    bool HitTest(Camera camera, float x, float y)
    {
        var hit = Scene.HitTest(camera, x, y);
        if (hit == null) return false;
        hitGameObjectName = hit.Name;
        return true;
    }

    /// <summary>Presses the button named by <see cref="hitGameObjectName"/>, if any row names it.</summary>
    void ChkButton() => PressByName(hitGameObjectName);

    /// <summary>
    /// Presses the table row with that exact name (<see cref="ButtonTable.Press"/>); a tap on
    /// the open paytable closes it. A press of a cabinet button also closes an open paytable,
    /// so nothing plays unseen behind it.
    /// </summary>
    static void PressByName(string name)
    {
        for (int row = 0; row < ButtonTable.Count; row++)
        {
            if (!string.Equals(ButtonTable.Names[row], name, StringComparison.Ordinal)) continue;
            if (ButtonTable.OnCabinet(row)) SPaytable.CloseForPlay();
            ButtonTable.Press(row);
        }
        SPaytable.Tapped(name);
    }

    /// <summary>
    /// A key press (or a gamepad button's) is a tap on its button: it counts only when the button's object exists and is
    /// the first object under its own centre (nothing lies in front of it), and then goes
    /// through the same look-up as a tap. The last hit name is left alone.
    /// </summary>
    void ChkKeyboard()
    {
        foreach (var (key, button) in KeyButtons)
            if (Input.KeyPressed(key)) PressIfUncovered(button);
        foreach (var (pad, button) in PadButtons)
            if (Input.PadPressed(pad)) PressIfUncovered(button);
    }

    /// <summary>A key's or a pad button's press: only a button that exists and that nothing covers.</summary>
    void PressIfUncovered(string button)
    {
        var target = Scene.Find(button);
        if (target == null || !Uncovered(target)) return;
        PressByName(button);
    }

    bool Uncovered(SceneObject target)
    {
        var camera = FindCamera();
        var (x, y) = camera.WorldToScreen(target.Position.X, target.Position.Y, Device.ScreenWidth, Device.ScreenHeight);
        return Scene.HitTest(camera, x, y) == target;
    }
}
