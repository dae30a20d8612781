using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Screens;

/// <summary>
/// One scrolling rules panel ("Rule1" to "Rule3"): its picture, in the display language,
/// moves through its window in a loop, one picture height in 50, 62.5 and 30 seconds.
/// </summary>
public sealed class SRule : Behaviour
{
    static readonly string[] Names = { "Rule1", "Rule2", "Rule3" };
    static readonly float[] Divisors = { 300, 375, 180 };
    const float Speed = 6;

    /// <summary>The picture's vertical offset, 0 ≤ y &lt; 1.</summary>
    public float y;
    /// <summary>The panel's scroll divisor; 0 for an object with another name, which stays still.</summary>
    public float ScaleY;

    public override void Start()
    {
        int k = Array.IndexOf(Names, ObjectName);
        ScaleY = k >= 0 ? Divisors[k] : 0;
        SceneObject.Picture = LanguageEntry.Of(GMain.ChineseOrEnglish);
    }

    public override void Update()
    {
        if (ScaleY == 0) return;
        y += Speed / ScaleY * Time.DeltaTime;
        if (y >= 1) y -= 1;
        SceneObject.TextureOffset.Y = y;
    }
}
