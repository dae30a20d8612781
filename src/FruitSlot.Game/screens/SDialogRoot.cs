using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Screens;

/// <summary>
/// The root of a dialog template. On creation it marks its dialog open and makes the dialog's
/// own buttons pressable; when one of those buttons has acted it sets the dialog's state to
/// <see cref="Closing"/>, and the root then removes the whole dialog and marks it closed.
/// </summary>
public abstract class SDialogRoot : Behaviour
{
    public const int Closed = 0, Open = 1, Closing = 2;

    /// <summary>The dialog's class-wide state, read by the buttons and the game cycle.</summary>
    protected abstract ref int State { get; }

    /// <summary>Sets the guards of the dialog's own buttons to 0.</summary>
    protected abstract void MakeButtonsPressable();

    public override void Start()
    {
        State = Open;
        MakeButtonsPressable();
    }

    public override void Update() => Close_Proc();

    /// <summary>Destroys the dialog with everything under it once a button asked it to close.</summary>
    protected void Close_Proc()
    {
        if (State != Closing) return;
        Scripts.Close(SceneObject);
        State = Closed;
    }
}
