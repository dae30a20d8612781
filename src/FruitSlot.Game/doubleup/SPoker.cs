using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.DoubleUp;

/// <summary>
/// A card of the double-up row, "Poker0" to "Poker9": it shows the card its position holds in
/// <see cref="GMain.PokerData"/>, face up when <see cref="GMain.PokerOpen"/> says so, else its
/// back, and nothing for an empty position. Three cards animate the round: the current card
/// "Poker4" turns over by narrowing and widening, and between guesses it glides down into the
/// history row while "Poker5" and "Poker0" make room; they move the round's step on as each
/// movement ends. Pictures: entry 0 the back, entry n the face of card n.
/// </summary>
public sealed class SPoker : Behaviour
{
    /// <summary>The current card's horizontal scale while it turns, and its full scale.</summary>
    public static float ScaleX, ScaleXMax;

    static void ResetClassState() { ScaleX = 0; ScaleXMax = 0; }

    // The round's steps the row reads and moves on; 31 to 35 are the row's own.
    const int TurnAway = SDubleUp.TurnAway, DealCard = SDubleUp.DealCard, TurnUp = SDubleUp.TurnUp, Judge = SDubleUp.Judge;
    const int MoveFirst = SDubleUp.MoveFirst, HistoryShift = MoveFirst + 1, CurrentToTop = MoveFirst + 2, UpcomingShift = MoveFirst + 3;
    const int SlideIn = SDubleUp.MoveLast, GuessButtonsLive = SDubleUp.GuessButtonsLive;

    const int Current = DoubleUpDeal.Current, NewestHistory = DoubleUpDeal.NewestHistory, OldestHistory = DoubleUpDeal.OldestHistory;
    const int FirstUpcoming = 0, Hidden = DoubleUpDeal.Hidden, Back = DoubleUpDeal.FaceDown;

    // Where the scene rests the cards, in world units.
    const float CurrentX = 354, UpcomingY = 755, HistoryX = 250, HistoryY = 445, FirstUpcomingX = 86;
    const float HistoryAsideX = 209, UpcomingAsideX = 127;

    // Speeds in world units per second.
    const float TurnSpeed = 600, NarrowestScale = 2;
    const float GlideSpeed = 450, GlideX = 150.75f, GlideY = 450, AsideSpeed = 80, SlideSpeed = 200;

    static readonly string[] PositionNames =
        { "Poker0", "Poker1", "Poker2", "Poker3", "Poker4", "Poker5", "Poker6", "Poker7", "Poker8", "Poker9" };

    /// <summary>The card's position in the row, 0 to 9, from its name; any other name is position 0.</summary>
    public int Name;
    public float MoveSpeed, xMove, yMove;

    public override void Start()
    {
        int position = Array.IndexOf(PositionNames, ObjectName);
        Name = position < 0 ? 0 : position;
        if (Name == Current)
        {
            ScaleX = SceneObject.Scale.X;
            ScaleXMax = ScaleX;
        }
        SceneObject.Picture = Back;
    }

    public override void Update()
    {
        switch (Name)
        {
            case Current: MoveCurrent(); break;
            case NewestHistory: MoveNewestHistory(); break;
            case FirstUpcoming: MoveFirstUpcoming(); break;
        }
        Show();
    }

    void Show()
    {
        int card = GMain.PokerData[Name];
        SceneObject.Visible = card != Hidden;
        SceneObject.Picture = GMain.PokerOpen[Name] == 1 ? card : Back;
    }

    void MoveCurrent()
    {
        float dt = Time.DeltaTime;
        switch (SDubleUp.Step)
        {
            case TurnAway:
                // A peek card already lies face up here: it is judged as it is.
                if (GMain.PokerOpen[Current] == 1)
                {
                    SDubleUp.CardRowReached(Judge);
                    break;
                }
                ScaleX -= TurnSpeed * dt;
                if (ScaleX < NarrowestScale)
                {
                    ScaleX = NarrowestScale;
                    SDubleUp.CardRowReached(DealCard);
                }
                ApplyScale();
                break;

            case TurnUp:
                if (GMain.PokerOpen[Current] != 1) break;
                ScaleX += TurnSpeed * dt;
                if (ScaleX > ScaleXMax)
                {
                    ScaleX = ScaleXMax;
                    SDubleUp.CardRowReached(Judge);
                }
                ApplyScale();
                break;

            case MoveFirst:
            {
                var p = SceneObject.Position;
                if (p.X != HistoryX || p.Y != HistoryY)
                {
                    MoveSpeed = GlideSpeed;
                    xMove = -GlideX * dt;
                    yMove = -GlideY * dt;
                    p.X += xMove;
                    p.Y += yMove;
                    if (p.X <= HistoryX) p.X = HistoryX;
                    if (p.Y <= HistoryY) p.Y = HistoryY;
                    SceneObject.Position = p;
                }
                if (p.X == HistoryX && p.Y == HistoryY) SDubleUp.CardRowReached(HistoryShift);
                break;
            }

            case CurrentToTop:
                SceneObject.Position.X = HistoryX;
                SceneObject.Position.Y = UpcomingY;
                GMain.PokerData[Current] = Hidden;
                SDubleUp.CardRowReached(UpcomingShift);
                break;

            case SlideIn:
                if (SceneObject.Position.X != CurrentX)
                {
                    MoveSpeed = SlideSpeed;
                    xMove = SlideSpeed * dt;
                    SceneObject.Position.X += xMove;
                }
                if (SceneObject.Position.X >= CurrentX)
                {
                    SceneObject.Position.X = CurrentX;
                    SDubleUp.CardRowReached(GuessButtonsLive);
                }
                break;
        }
    }

    void ApplyScale() => SceneObject.Scale.X = ScaleX;

    void MoveNewestHistory()
    {
        switch (SDubleUp.Step)
        {
            case MoveFirst:
                if (SceneObject.Position.X != HistoryAsideX)
                {
                    SceneObject.Position.X -= AsideSpeed * Time.DeltaTime;
                    if (SceneObject.Position.X <= HistoryAsideX) SceneObject.Position.X = HistoryAsideX;
                }
                break;

            case HistoryShift:
                SceneObject.Position.X = HistoryX;
                var data = GMain.PokerData;
                for (int k = OldestHistory; k > NewestHistory; k--) data[k] = data[k - 1];
                data[NewestHistory] = data[Current];
                SDubleUp.CardRowReached(CurrentToTop);
                break;
        }
    }

    void MoveFirstUpcoming()
    {
        switch (SDubleUp.Step)
        {
            case MoveFirst:
                if (SceneObject.Position.X != UpcomingAsideX)
                {
                    SceneObject.Position.X += AsideSpeed * Time.DeltaTime;
                    if (SceneObject.Position.X >= UpcomingAsideX) SceneObject.Position.X = UpcomingAsideX;
                }
                break;

            case UpcomingShift:
                SceneObject.Position.X = FirstUpcomingX;
                var data = GMain.PokerData;
                var open = GMain.PokerOpen;
                for (int k = Current; k > FirstUpcoming; k--)
                {
                    data[k] = data[k - 1];
                    open[k] = open[k - 1];
                }
                data[FirstUpcoming] = Hidden;
                open[FirstUpcoming] = 0;
                SDubleUp.CardRowReached(SlideIn);
                break;
        }
    }
}
