/*
 * Moves one reel cell through its own cycle of idle, spinning, slowing and settling. Update lets
 * cell 0 act on a start request, applies stop requests, then runs the steps in order, so a cell
 * can pass from one step to the next within a frame. The cells share RollStep and three counters:
 * the ninth cell to start or to settle moves the phase on, and the ninth to finish slowing plays
 * the stop sound. No cell slows before GMain.Fin is composed, since its stop position comes from
 * there.
 */
using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Reels;

public partial class SRoll
{
    const int Idle = 0, Spinning = 1, Slowing = 2, Settling = 3;

    /// <summary>
    /// Speeds are in strip lengths per second of reel time. Slowing loses 1 per second, so going
    /// from 3 to 0.1 takes about 2.9 seconds and covers about 4.5 strips.
    /// </summary>
    const float SpinSpeed = 3f;
    const float SlowestSpeed = 0.1f;
    const float SettleSpeed = 0.15f;
    /// <summary>How far past its rest offset a cell begins to slow, and how far short of it a stop request puts it.</summary>
    const float SlowFrom = 0.35f;
    const float StopShort = 0.11f;
    const float SpinStartOffset = 0.96f;

    public int Name;
    float y;
    float RollSpeed;
    float Count;
    float StopY;
    int Step;
    SoundClip FruitRoll = null!, FruitStop = null!;
    AudioSource audio = null!;

    static readonly string[] CellNames = { "Roll0", "Roll1", "Roll2", "Roll3", "Roll4", "Roll5", "Roll6", "Roll7", "Roll8" };

    public override void Start()
    {
        // An unknown name gives -1, which becomes 0, so that object would also take on cell 0's
        // duties.
        Name = Math.Max(0, Array.IndexOf(CellNames, ObjectName));
        FruitRoll = SceneObject.Sound("FruitRoll");
        FruitStop = SceneObject.Sound("FruitStop");
        audio = SceneObject.Audio!;
        SceneObject.Picture = Name;
        y = SpinStartOffset;
        SetOffset();
        if (Name == 0) RollStep = RollSteps.AtRest;
    }

    /// <summary>Shows the strip this cell was given for the current spin.</summary>
    public void ChangeMaterial() => SceneObject.Picture = GMain.RollMaterialNum[Name];

    public override void Update()
    {
        if (Name == 0) SpinStart_Proc();
        StopRequest_Proc();

        if (Step == Idle && RollStep == RollSteps.Starting)
        {
            ChangeMaterial();
            RollSpeed = SpinSpeed;
            y = SpinStartOffset;
            Step = Spinning;
            AddAllStart++;
            if (AddAllStart == 9) RollStep = RollSteps.AllSpinning;
        }
        if (Step == Spinning) Spin_Proc();
        if (Step == Slowing) Slow_Proc();
        if (Step == Settling) Settle_Proc();
    }

    void SpinStart_Proc()
    {
        if (RollStep == RollSteps.StartRequested)
        {
            // Starting from 0 to 8 and only swapping keeps each strip on exactly one cell.
            for (int i = 0; i < 9; i++) GMain.RollMaterialNum[i] = i;
            for (int i = 0; i < 9; i++)
            {
                int j = Rng.Range(0, 9);
                (GMain.RollMaterialNum[i], GMain.RollMaterialNum[j]) = (GMain.RollMaterialNum[j], GMain.RollMaterialNum[i]);
            }
            RollStep = RollSteps.Starting;
            AddAllStart = AddAllStop1 = AddAllStop = 0;
            if (!outcomeGiven) GMain.Fin[0] = NotComposed;
            outcomeGiven = false;
            audio.Clip = FruitRoll;
            audio.Loop = true;
            audio.Play();
        }
        // The spin sound ends after its current pass once the ninth cell has finished slowing.
        if (RollStep == RollSteps.AtRest || AddAllStop1 == 9) audio.Loop = false;
    }

    /// <summary>
    /// The reels' own clock: the frame time, or that times <see cref="SQuickSpin.Speed"/> with
    /// quick spin on, so every run, slow-down and settle takes its share of the time and
    /// passes the same strip positions.
    /// </summary>
    static float ReelDeltaTime => Time.DeltaTime * SQuickSpin.TimeScale;

    /// <summary>
    /// Cells are numbered row by row: column 1 holds cells 1, 4 and 7.
    /// </summary>
    bool InStopColumn(int column) => Name % 3 == column;

    /// <summary>
    /// A spinning cell has no stop position yet, so its timer is pushed on to 100 to run out; if
    /// the request still stands next frame, the cell is found slowing and is put just short of its
    /// stop. A settling cell is left alone.
    /// </summary>
    void StopRequest_Proc()
    {
        bool requested = RollStep == RollSteps.StopAll
            || (RollStep == RollSteps.StopLeft && InStopColumn(0))
            || (RollStep == RollSteps.StopMiddle && InStopColumn(1))
            || (RollStep == RollSteps.StopRight && InStopColumn(2));
        if (!requested) return;
        if (Step == Slowing)
        {
            // Zero speed makes Slow_Proc hand over to settling in this same Update; the remaining
            // 0.11 at 0.15 per second takes about 0.7 seconds.
            RollSpeed = 0;
            y = StopY - StopShort;
        }
        else if (Step == Spinning) Count = 100;
    }

    void Scroll()
    {
        y += RollSpeed * ReelDeltaTime;
        if (y > 1) y -= 1;
        SetOffset();
    }

    void SetOffset() => SceneObject.TextureOffset = new System.Numerics.Vector2(0, y);

    void Spin_Proc()
    {
        if (Name == 0 && GMain.Fin[0] == NotComposed) Fin_Input();
        Scroll();
        if (GMain.Fin[0] == NotComposed) return;
        if (!FrameTimer.OneShotSameFrame(ref Count, GMain.RollStopSec[Name], SQuickSpin.TimeScale)) return;
        Step = Slowing;
        int strip = GMain.RollMaterialNum[Name];
        // Looks for the cell's symbol among its strip's nine entries, 36 to 44 for strip 4.
        // Without a match p ends at 8.
        int p = 0;
        while (p < 8 && GMain.RollIconNum[strip * 9 + p] != GMain.Fin[Name]) p++;
        StopY = RollStopY[p];
        // From 0.35 past the stop, the 4.5 strips of slowing end roughly 0.15 short of it, leaving
        // a short creep forward.
        y = StopY + SlowFrom;
    }

    void Slow_Proc()
    {
        Scroll();
        if (RollSpeed > SlowestSpeed)
        {
            RollSpeed -= ReelDeltaTime;
            return;
        }
        Step = Settling;
        AddAllStop1++;
        if (AddAllStop1 == 9)
        {
            audio.Clip = FruitStop;
            audio.Loop = false;
            audio.Play();
        }
        RollSpeed = SettleSpeed;
        // Settling does not wrap, so an offset that wrapped past 1 gets its whole strip back;
        // otherwise the cell would creep almost a full turn to reach StopY.
        if (StopY == RollStopY[1] && y < 0.5f) y += 1;
        // The bottom cell of a column stops last: the column is done.
        if (Name >= 6) GMain.ColumnStopped(Name - 6);
    }

    void Settle_Proc()
    {
        y += RollSpeed * ReelDeltaTime;
        if (y >= StopY)
        {
            y = StopY;
            RollSpeed = 0;
            Step = Idle;
            AddAllStop++;
            if (AddAllStop == 9) RollStep = RollSteps.AtRest;
        }
        SetOffset();
    }
}
