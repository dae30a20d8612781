using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Reels;

/// <summary>
/// A line indicator ("Line01(Clone)" … "Line08(Clone)") or a win line overlay
/// ("Line11(Clone)" … "Line18(Clone)"). It learns its <see cref="GMain.LineOpen"/> element
/// from its name and removes itself once that request returns to 0.
/// </summary>
public class SLine : Behaviour
{
    /// <summary>1 while the overlay of that <see cref="GMain.LineOpen"/> element exists.</summary>
    public static readonly int[] LineON = new int[16];

    static readonly string[] Names =
    {
        "Line01(Clone)", "Line02(Clone)", "Line03(Clone)", "Line04(Clone)", "Line05(Clone)", "Line06(Clone)", "Line07(Clone)", "Line08(Clone)",
        "Line11(Clone)", "Line12(Clone)", "Line13(Clone)", "Line14(Clone)", "Line15(Clone)", "Line16(Clone)", "Line17(Clone)", "Line18(Clone)",
    };

    public int Name;

    static void ResetClassState() => Array.Clear(LineON);

    public override void Start()
    {
        Name = Math.Max(0, Array.IndexOf(Names, ObjectName));
        LineON[Name] = 1;
    }

    public override void Update()
    {
        if (GMain.LineOpen[Name] != 0) return;
        Scripts.Close(SceneObject);
        LineON[Name] = 0;
    }
}
