namespace FruitSlot.Game.Layout;

/// <summary>
/// Where the leaderboard's parts lie in the world (576 x 1024, y up), shared by the template
/// scene/templates/Rank.json and the pictures drawn to fit around them. The table's lines
/// follow the text layout the screen draws: line i's texts hang from world y 721 − 64.8 i.
/// </summary>
public static class RankLayout
{
    public static readonly Quad Logo = new(288, 985, 400, 62);
    public static readonly Quad Exit = new(534, 985, 60, 54);
    public static readonly Quad SmallLogo = new(288, 936, 460, 26);
    public static readonly Quad Tab30 = new(176, 884, 212, 52);
    public static readonly Quad TabAll = new(400, 884, 212, 52);
    /// <summary>The band under the tabs that names them.</summary>
    public static readonly Quad TabCaptions = new(288, 846, 440, 22);
    public static readonly Quad PagePrevious = new(58, 796, 84, 40);
    public static readonly Quad TableName = new(288, 796, 300, 30);
    public static readonly Quad PageNext = new(518, 796, 84, 40);
    public static readonly Quad Me = new(112, 756, 184, 26);

    /// <summary>The table plate behind the eleven lines, and each line's band.</summary>
    public static readonly Quad Table = new(288, 378, 556, 724);
    public const float LineTop = 721, LinePitch = 64.8f, BandW = 548, BandH = 60;
    public static float BandY(int line) => LineTop - 18 - LinePitch * line;
    public const float FlagX = 124, FlagW = 62, FlagH = 42;
    public static float FlagY(int line) => LineTop - 15 - LinePitch * line;
    public static readonly Quad RollWhite = new(288, 52, BandW, BandH + 4);

    /// <summary>The loading mascot's walk: the shadow it walks on and the mascot over it.</summary>
    public static readonly Quad Walker = new(288, 400, 120, 30);
    public static readonly Quad Mascot = new(288, 462, 120, 130);

    /// <summary>The message box, its three lines and its buttons.</summary>
    public static readonly Quad Box = new(288, 540, 500, 330);
    public static readonly float[] BoxLineY = { 630, 585, 540 };
    public static readonly Quad OK = new(288, 445, 150, 64);
    public static readonly Quad NO = new(388, 445, 150, 64);
}
