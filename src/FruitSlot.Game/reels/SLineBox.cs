using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Reels;

/// <summary>
/// A win box over one cell ("LineBox00(Clone)" … "LineBox08(Clone)"): blinks with the
/// controller's box phase and removes itself once its request returns to 0.
/// </summary>
public class SLineBox : Behaviour
{
    static readonly string[] Names =
    {
        "LineBox00(Clone)", "LineBox01(Clone)", "LineBox02(Clone)", "LineBox03(Clone)", "LineBox04(Clone)",
        "LineBox05(Clone)", "LineBox06(Clone)", "LineBox07(Clone)", "LineBox08(Clone)",
    };

    public int Name;

    public override void Start()
    {
        Name = Math.Max(0, Array.IndexOf(Names, ObjectName));
        GMain.LineBoxShown(true);
    }

    public override void Update()
    {
        SceneObject.Visible = GMain.LineBoxFlashSW == 0;
        if (GMain.LineBoxOpen[Name] != 0) return;
        Scripts.Close(SceneObject);
        GMain.LineBoxShown(false);
    }
}
