namespace FruitSlot.Ranking.Service;

/// <summary>
/// The flag numbers the game's country table defines (rows 0 to 251) and which of them a
/// player can choose: every country row and the "other" row, but not the not-yet-chosen row
/// nor the blank row, which stands for no flag and is what a new player shows until a flag is set.
/// </summary>
static class Flags
{
    public const int Rows = 252;
    public const int NotChosen = 249;
    public const int Blank = 250;

    public static bool IsChoosable(int flag) => flag >= 0 && flag < Rows && flag != NotChosen && flag != Blank;

    /// <summary>A flag as the client sends it: a plain decimal integer of up to three digits.</summary>
    public static bool TryParse(string text, out int flag)
    {
        flag = 0;
        if (text.Length is 0 or > 3) return false;
        foreach (char c in text)
        {
            if (!char.IsAsciiDigit(c)) return false;
            flag = flag * 10 + (c - '0');
        }
        return true;
    }
}
