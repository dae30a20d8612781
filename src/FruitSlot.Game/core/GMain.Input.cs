namespace FruitSlot.Core;

public partial class GMain
{
    /// <summary>The name of the object the last successful hit test met.</summary>
    public string hitGameObjectName = "";

    void ChkMouseButton() { }
    void ChkMouseButton1() { }
    void ChkPressScreenButton() { }
    void ChkKeyboard() { }
}
