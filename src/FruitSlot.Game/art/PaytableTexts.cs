using FruitSlot.Game.Core;

namespace FruitSlot.Game.Art;

/// <summary>The words of the paytable panel in one language.</summary>
sealed record PaytableTexts(
    string Title,
    string LinePays, string Window, string Sevens, string Lines,
    string PerLineBet, string PerTotalBet,
    string AnyBars, string AnyFruits)
{
    /// <summary>By paytable entry: 0 Chinese (Traditional), 1 English, 2 Japanese.</summary>
    public static readonly PaytableTexts[] All =
    {
        new("賠率表", "連線獎", "全盤九格", "七的個數", "中獎線", "× 單線押注 (押注 × 10)", "× 總押注", "任意BAR", "任意水果"),
        new("PAYTABLE", "LINE PAYS", "FULL WINDOW OF NINE", "SEVENS ANYWHERE", "PAY LINES", "× line stake (bet × 10)", "× total bet", "ANY BARS", "ANY FRUITS"),
        new("配当表", "ライン配当", "9マスそろい", "セブンの数", "ライン", "× ラインベット (ベット × 10)", "× トータルベット", "BARミックス", "フルーツミックス"),
    };

    static readonly Lazy<PaytableTexts> simplified = new(() => All[0].Map(ChineseScript.ToSimplified));

    /// <summary>The words of a paytable entry as the running game's player reads them (Simplified Chinese on such a device).</summary>
    public static PaytableTexts For(int language) => language == 0 && ChineseScript.SimplifiedNow ? simplified.Value : All[language];

    PaytableTexts Map(Func<string, string> f) =>
        new(f(Title), f(LinePays), f(Window), f(Sevens), f(Lines), f(PerLineBet), f(PerTotalBet), f(AnyBars), f(AnyFruits));
}
