using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Screens;

/// <summary>
/// A tab under the paytable ("ButtonRules", "ButtonHistory"): while the paytable is open it
/// shows in the player's language, in front of the paytable, and takes taps; while it is closed
/// it waits hidden behind the cabinet body, without its collider.
/// </summary>
public static class PaytableTab
{
    /// <summary>The tab's depths: in front of the open paytable (-5), and behind the cabinet body (50) while it is closed.</summary>
    const float Front = -6f, Back = 60f;

    /// <summary>Places the tab for this frame; answers whether the paytable is open, so the tab shows.</summary>
    public static bool Follow(SceneObject tab, BoxCollider? collider)
    {
        bool shown = SPaytable.Open == 1;
        tab.Visible = shown;
        tab.Collider = shown ? collider : null;
        tab.Position.Z = shown ? Front : Back;
        tab.Picture = LanguageEntry.Of(GMain.ChineseOrEnglish);
        return shown;
    }
}
