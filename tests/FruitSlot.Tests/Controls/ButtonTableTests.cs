using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Controls;

/// <summary>The one button table: every lamp's printed hint names a key that presses that button.</summary>
public class ButtonTableTests
{
    /// <summary>The key a printed hint names.</summary>
    static Key KeyOf(string hint) => hint switch
    {
        "SPACE" => Key.Space,
        "ESC" => Key.Escape,
        "ENTER" => Key.Enter,
        "1" => Key.D1,
        "2" => Key.D2,
        "3" => Key.D3,
        _ => Enum.Parse<Key>(hint),
    };

    [Fact]
    public void Every_row_prints_one_of_its_own_keys_and_the_roles_run_in_order()
    {
        foreach (var row in ButtonTable.Rows)
            Assert.Contains(KeyOf(row.Hint), row.Keys);
        // One numbering: a button's role is its row.
        Assert.Equal(Enumerable.Range(0, ButtonTable.Count), ButtonTable.Rows.Select(r => r.Role));
        Assert.Equal(ButtonTable.Count, ButtonTable.Names.Distinct().Count());
    }

    [Fact]
    public void The_lamps_print_the_hint_of_the_table()
    {
        foreach (var lamp in FruitSlot.Game.Art.ButtonArt.Buttons)
            Assert.Equal(ButtonTable.HintOf(lamp.Key), lamp.KeyHint);
    }

    public static TheoryData<string> CabinetButtons => new(ButtonTable.Rows.Where((_, i) => ButtonTable.OnCabinet(i)).Select(r => r.Name));

    [Theory]
    [MemberData(nameof(CabinetButtons))]
    public void The_key_printed_on_a_cabinet_lamp_presses_it(string button)
    {
        using var host = Cabinet.Ready();
        Cabinet.AllGuards(0);
        int row = ButtonTable.IndexOf(button);
        int autoBefore = GMain.NowIsAuto;
        host.PressKey(KeyOf(ButtonTable.Rows[row].Hint));
        // The auto button takes its press and flips auto-play within the frame after it.
        if (row == ButtonTable.Auto) { host.Step(); Assert.NotEqual(autoBefore, GMain.NowIsAuto); }
        // The gear takes its press in the frame it comes: the panel is open.
        else if (row == ButtonTable.Options) Assert.Equal(1, SOptions.Open);
        else Assert.NotEqual(0, ButtonTable.Switch(row));
    }

    [Fact]
    public void The_key_printed_on_the_info_button_opens_the_paytable()
    {
        using var host = Cabinet.Ready();
        host.PressKey(KeyOf(ButtonTable.HintOf(SPaytable.ButtonName)));
        host.Step();
        Assert.Equal(1, SPaytable.Open);
    }
}
