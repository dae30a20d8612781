namespace FruitSlot.Game.Layout;

/// <summary>
/// Where the registration screen's parts lie in the world (576 x 1024, y up), shared by the
/// template scene/templates/RankInput.json and the pictures drawn to fit around them.
/// </summary>
public static class RegistrationLayout
{
    public static readonly Quad Title = new(288, 985, 540, 58);
    public static readonly Quad Message = new(288, 925, 540, 40);
    public static readonly Quad Hint = new(288, 887, 540, 28);
    public static readonly Quad Tip = new(288, 797, 540, 28);

    /// <summary>The 17 character cells in a row.</summary>
    public const float CellY = 842, CellW = 28, CellH = 40, CellPitch = 31;
    public static float CellX(int n) => 288 + (n - 8) * CellPitch;

    /// <summary>The flag picker: its backdrop, the 7 x 6 flag buttons and the page bar.</summary>
    public static readonly Quad Picker = new(288, 605, 560, 330);
    public const int PickerColumns = 7, PickerRows = 6;
    public const float FlagBoxW = 68, FlagBoxH = 44;
    public static float FlagX(int k) => 288 + (k % PickerColumns - 3) * 78;
    public static float FlagY(int k) => 748 - k / PickerColumns * 50;
    public static readonly Quad PageUp = new(150, 458, 90, 30);
    public static readonly Quad PageNum = new(288, 458, 120, 30);
    public static readonly Quad PageDown = new(426, 458, 90, 30);

    /// <summary>The keyboard: 6 rows of 7 keys; the key role at each place, row by row.</summary>
    public const int KeyColumns = 7, KeyRows = 6;
    public const float KeyW = 74, KeyH = 61;
    public static readonly int[] KeyAt =
    {
        1, 2, 3, 4, 5, 6, 7,
        8, 9, 10, 11, 12, 13, 14,
        15, 16, 17, 18, 19, 20, 21,
        22, 23, 24, 25, 26, 27, 40,
        28, 29, 30, 31, 32, 33, 34,
        35, 36, 37, 41, 38, 39, 42,
    };
    public static float KeyX(int place) => 288 + (place % KeyColumns - 3) * 80;
    public static float KeyY(int place) => 392 - place / KeyColumns * 67;
    /// <summary>The small-letter picture covers the four rows that hold the letters.</summary>
    public static readonly Quad SmallLetters = new(288, 291.5f, 560, 262);
    public static readonly Quad Keyboard = new(288, 224, 568, 416);

    /// <summary>The confirmation panel, the flag on it with its frame, the question and the answers.</summary>
    public static readonly Quad Panel = new(288, 492, 564, 968);
    public const float FlagCentreX = 288, FlagCentreY = 600;
    public static readonly Quad Question = new(288, 860, 500, 50);
    public static readonly Quad Yes = new(178, 150, 160, 72);
    public static readonly Quad No = new(398, 150, 160, 72);
    /// <summary>The band the confirmation text is written in (world y of its top and bottom).</summary>
    public const float TextTop = 358, TextBottom = 232;
}
