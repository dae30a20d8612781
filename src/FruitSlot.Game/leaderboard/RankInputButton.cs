using FruitSlot.Game.Art;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Leaderboard;

/// <summary>
/// Every key of the registration keyboard, the Yes and No buttons of the confirmation panel,
/// the picker's page buttons, its 42 flag buttons and the check mark over a chosen flag. The
/// object of key 1 runs the pointer check for all of them; each object runs its own press
/// cycle from the class-wide key states.
/// </summary>
public partial class RankInputButton : Behaviour
{
    public const int PageButtons = 42;
    public const int Pages = 6;

    // Roles beyond the keys (1 to 42).
    public const int RoleYes = 43, RoleNo = 44, RolePageUp = 45, RolePageDown = 46, RoleCheck = 49;
    public const int FirstFlagRole = 50, LastFlagRole = FirstFlagRole + PageButtons - 1, Roles = LastFlagRole + 1;

    // Key and button states, and the check mark's extra state while a flag choice is pending.
    public const int Idle = 0, Pressed = 1, Holding = 2, FlagPending = 5;

    // Page button pictures.
    public const int PageNormal = 0, PageGreyed = 1, PagePressed = 2;

    /// <summary>Seconds of a press's hold before the key acts.</summary>
    public const float Hold = 0.2f;

    /// <summary>How long the keyboard waits, once per process, before it covers the keys it cannot use.</summary>
    const float SettleSeconds = 1f;

    /// <summary>Depth of the exit key during country entry: in front of the picker's backdrop.</summary>
    const float ExitFront = -23f, PanelButtonsFront = -25f, CheckFront = -24f;

    /// <summary>Seconds counted up to 1 after the keyboard is first shown in the process; never reset.</summary>
    public static float Sec1Count;
    /// <summary>The state of each role: 0 idle, 1 pressed, 2 held; entry 49 the check mark's.</summary>
    public static readonly int[] SW = new int[Roles];
    /// <summary>The character code of each key role.</summary>
    public static IReadOnlyList<int> Code => KeyboardRules.Code;
    /// <summary>The text of each character code.</summary>
    public static IReadOnlyList<string> NicknameStr => KeyboardRules.NicknameStr;
    public static int RankButtonYesSW, RankButtonNoSW;
    /// <summary>Where the check mark goes over the chosen flag.</summary>
    public static float RankInputFlagCKx, RankInputFlagCKy;
    /// <summary>The picker's page, 0 to 5.</summary>
    public static int NowFlagPage;

    /// <summary>
    /// A small letter typed on the physical keyboard, per key: it types as typed, whatever the
    /// on-screen shift says. Cleared when the key acts.
    /// </summary>
    static readonly bool[] typedSmall = new bool[KeyboardRules.Keys + 1];
    /// <summary>Keys whose character was typed on the keyboard and acted at once: their press only lights them.</summary>
    static readonly bool[] actedAtPress = new bool[KeyboardRules.Keys + 1];

    /// <summary>Characters typed on the physical keyboard that wait for their key to be idle.</summary>
    static readonly char[] pending = new char[32];
    static int pendingCount;
    /// <summary>The key the last typed character pressed; the next waits until it has acted.</summary>
    static int lastTyped;

    static void ResetClassState()
    {
        Sec1Count = 0;
        Array.Clear(SW);
        RankButtonYesSW = RankButtonNoSW = 0;
        RankInputFlagCKx = RankInputFlagCKy = 0;
        NowFlagPage = 0;
        Array.Clear(typedSmall);
        Array.Clear(actedAtPress);
        pendingCount = 0;
        lastTyped = 0;
    }

    /// <summary>
    /// The flag number shown at each picker position (page × 42 + button). "Other" comes
    /// first and again last, the minor outlying islands (row 231) and the not-yet-chosen row
    /// are left out, and the two positions left over show the blank row.
    /// </summary>
    public static IReadOnlyList<int> FlagPic { get; } = Array.AsReadOnly(BuildFlagPic());

    static int[] BuildFlagPic()
    {
        const int skipped = 231;
        var pic = new int[CountryTable.Rows];
        pic[0] = CountryTable.RowOther;
        for (int p = 1; p <= skipped; p++) pic[p] = p - 1;
        for (int p = skipped + 1; p < CountryTable.RowEmpty; p++) pic[p] = p;
        pic[CountryTable.RowEmpty] = CountryTable.RowOther;
        pic[CountryTable.RowBlank] = CountryTable.RowBlank;
        pic[CountryTable.RowOther] = CountryTable.RowBlank;
        return pic;
    }

    /// <summary>The flag lists of each page, so that a page's flags are asked for together when it opens.</summary>
    internal static readonly string[][] PageKeys = Enumerable.Range(0, Pages)
        .Select(p => Enumerable.Range(0, PageButtons).Select(k => CountryTable.SmallFlagPictures(FlagPic[p * PageButtons + k])).Distinct().ToArray())
        .ToArray();

    /// <summary>The role number; -1 does nothing.</summary>
    public int Name = -1;
    /// <summary>The name of the object under the last press (kept by the object of key 1).</summary>
    public string hitGameObjectName = "";
    /// <summary>Seconds of the current hold.</summary>
    public float Count;
    SoundClip? PullBarButton;
    AudioSource? audio;
    /// <summary>The depth the template gave the object, where it shows when it is not hidden.</summary>
    float homeDepth;
    /// <summary>The flag button's box: the flag is fitted inside it at its own proportions.</summary>
    System.Numerics.Vector2 box;
    /// <summary>The page a flag button last showed.</summary>
    int shownPage = -1;

    public override void Start()
    {
        Name = RoleOf(ObjectName);
        homeDepth = SceneObject.Position.Z;
        box = SceneObject.Scale;
        audio = SceneObject.Audio;
        if (SceneObject.HasSound("Button")) PullBarButton = SceneObject.Sound("Button");
        switch (Name)
        {
            case >= 1 and <= KeyboardRules.Keys:
                SceneObject.Visible = false;
                break;
            case RoleYes or RoleNo:
                SceneObject.Picture = 0;
                MoveTo(RankInput.Hidden);
                break;
            case RolePageUp:
                NowFlagPage = 0;
                break;
            case RoleCheck:
                // A new screen starts with no press pending from the last one.
                Array.Clear(SW);
                RankButtonYesSW = RankButtonNoSW = 0;
                pendingCount = 0;
                lastTyped = 0;
                MoveTo(RankInput.Hidden);
                SceneObject.Visible = false;
                break;
            case >= FirstFlagRole and <= LastFlagRole:
                ShowFlag();
                break;
        }
    }

    /// <summary>The role of an object name, -1 for a name outside the lists.</summary>
    public static int RoleOf(string name)
    {
        switch (name)
        {
            case "RankButtonYes": return RoleYes;
            case "RankButtonNo": return RoleNo;
            case "RankInputButtonUp": return RolePageUp;
            case "RankInputButtonDown": return RolePageDown;
            case "RankInputFlagCK": return RoleCheck;
        }
        int n = TwoDigits(name, "RankInputButton");
        if (n >= 1 && n <= KeyboardRules.Keys) return n;
        n = TwoDigits(name, "RankInputFlag");
        if (n >= 0 && n < PageButtons) return FirstFlagRole + n;
        return -1;
    }

    /// <summary>The number in the two digits after the prefix that end the name, -1 if the name is not so.</summary>
    static int TwoDigits(string name, string prefix)
    {
        if (name.Length != prefix.Length + 2 || !name.StartsWith(prefix, StringComparison.Ordinal)) return -1;
        char a = name[^2], b = name[^1];
        if (a is < '0' or > '9' || b is < '0' or > '9') return -1;
        return (a - '0') * 10 + b - '0';
    }

    public override void Update()
    {
        switch (Name)
        {
            case KeyboardRules.FirstLetter:
                PointerCheck();
                PhysicalKeys();
                if (Sec1Count < SettleSeconds) Sec1Count += Time.DeltaTime;
                Key_Proc();
                break;
            case > KeyboardRules.FirstLetter and <= KeyboardRules.Keys: Key_Proc(); break;
            case RoleYes: PanelButton_Proc(ref RankButtonYesSW); break;
            case RoleNo: PanelButton_Proc(ref RankButtonNoSW); break;
            case RolePageUp or RolePageDown: Page_Proc(); break;
            case RoleCheck: Check_Proc(); break;
            case >= FirstFlagRole and <= LastFlagRole: Flag_Proc(); break;
        }
    }

    void MoveTo(float depth) => SceneObject.Position = SceneObject.Position with { Z = depth };

    /// <summary>The picker's parts are in sight only while its backdrop is.</summary>
    void FollowPicker()
    {
        bool shown = RankInput.PickerShown;
        MoveTo(shown ? RankInput.PickerPartsFront : RankInput.Hidden);
        SceneObject.Visible = shown;
    }

    void PlayClick()
    {
        if (PullBarButton == null || audio == null) return;
        audio.Clip = PullBarButton;
        audio.Loop = false;
        audio.Play();
    }
}
