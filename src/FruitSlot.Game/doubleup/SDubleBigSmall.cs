using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.DoubleUp;

/// <summary>
/// The big-or-small prompt. Four pictures per language: the question in two looks that
/// alternate while the guess is awaited, then the guess made, big or small, until the cards
/// move on.
/// </summary>
public sealed class SDubleBigSmall : Behaviour
{
    const int PerLanguage = 4, Question = 0, GuessBig = 2;
    const float Period = 0.7f;
    const int AwaitGuess = SDubleUp.AwaitGuess, TurnAway = SDubleUp.TurnAway, MoveFirst = SDubleUp.MoveFirst;

    public float Count;
    /// <summary>The question's look shown: 0 or 1.</summary>
    public int PicNumber;

    public override void Start() => SceneObject.Picture = LanguageEntry.GroupStart(GMain.ChineseOrEnglish, PerLanguage) + Question;

    public override void Update()
    {
        switch (SDubleUp.Step)
        {
            case AwaitGuess:
                SceneObject.Visible = true;
                if (FrameTimer.Blink(ref Count, Period)) PicNumber ^= 1;
                SceneObject.Picture = LanguageEntry.GroupStart(GMain.ChineseOrEnglish, PerLanguage) + Question + PicNumber;
                break;
            case TurnAway:
                SceneObject.Picture = LanguageEntry.GroupStart(GMain.ChineseOrEnglish, PerLanguage) + GuessBig + (SDubleUp.BigSmall == DoubleUpDeal.Big ? 0 : 1);
                // The next guess's question comes back at once, in its first look.
                Count = Period;
                PicNumber = 1;
                break;
            case MoveFirst:
                SceneObject.Visible = false;
                break;
        }
    }
}
