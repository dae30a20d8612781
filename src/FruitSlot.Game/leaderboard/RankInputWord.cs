using FruitSlot.Game.Core;
using FruitSlot.Game.Controls;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Leaderboard;

/// <summary>
/// A character cell of the registration screen, "InputWord0" to "InputWord16": it shows the
/// character typed into it, the blinking cursor where the next one goes, or nothing.
/// </summary>
public class RankInputWord : Behaviour
{
    public const int Cells = KeyboardRules.MaxChars + 1;

    /// <summary>The character code in each cell: 0 the cursor, 70 blank.</summary>
    public static readonly int[] Pic = new int[Cells];
    /// <summary>The cursor cell, which is also the number of characters typed.</summary>
    public static int Now { get; private set; }
    /// <summary>0 capitals, 1 small letters.</summary>
    public static int BorS { get; private set; }

    /// <summary>The keyboard's shift: small letters on or off; the new value.</summary>
    public static int ToggleSmall() => BorS = BorS == 1 ? 0 : 1;

    /// <summary>Removes the last character; false when there is none.</summary>
    public static bool Backspace()
    {
        if (Now < 1) return false;
        Pic[Now] = KeyboardRules.Blank;
        Now--;
        Pic[Now] = KeyboardRules.Cursor;
        return true;
    }

    /// <summary>Types a character code at the cursor; false when the cells are full.</summary>
    public static bool Type(int code)
    {
        if (Now >= Cells - 1) return false;
        Pic[Now] = code;
        Now++;
        Pic[Now] = KeyboardRules.Cursor;
        return true;
    }

    /// <summary>The cursor after the first <paramref name="cells"/> cells (a picked flag's code fills them).</summary>
    public static void CursorAfter(int cells) => Now = cells;

    static void ResetClassState()
    {
        Clear();
        BorS = 0;
    }

    /// <summary>No text: the cursor in cell 0 and every other cell blank.</summary>
    public static void Clear() => Clear(Cells - 1);

    /// <summary>Cursor in cell 0 and cells 1 to <paramref name="lastCell"/> blank; the cells after it keep their codes.</summary>
    public static void Clear(int lastCell)
    {
        Now = 0;
        Pic[0] = KeyboardRules.Cursor;
        for (int i = 1; i <= lastCell; i++) Pic[i] = KeyboardRules.Blank;
    }

    /// <summary>The cell number.</summary>
    public int Name;

    public override void Start()
    {
        Name = CellNumber(ObjectName);
        SceneObject.Visible = false;
        if (Name == 0)
        {
            Clear();
            BorS = 0;
        }
    }

    /// <summary>The number of "InputWord0" to "InputWord16"; -1 for any other name.</summary>
    public static int CellNumber(string name)
    {
        const string prefix = "InputWord";
        if (!name.StartsWith(prefix, StringComparison.Ordinal)) return -1;
        int n = 0;
        for (int i = prefix.Length; i < name.Length; i++)
        {
            if (name[i] is < '0' or > '9' || i - prefix.Length > 1) return -1;
            n = n * 10 + name[i] - '0';
        }
        return name.Length > prefix.Length && n < Cells ? n : -1;
    }

    public override void Update()
    {
        if (Name < 0) return;
        int c = Pic[Name];
        if (c == KeyboardRules.Blank)
        {
            SceneObject.Visible = false;
            return;
        }
        SceneObject.Picture = c;
        // The cursor blinks with the cabinet while a nickname is to be chosen.
        SceneObject.Visible = c != KeyboardRules.Cursor || (!Prefs.HasKey("Nickname") && SButton.FlashSW == 1);
    }
}
