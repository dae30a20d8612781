using FruitSlot.Game.Core;
using FruitSlot.Game.DoubleUp;
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.DoubleUp;

/// <summary>
/// The double-up table as the game cycle opens it, with the card row and the panels on their
/// own: the template's objects are lifted off its root, and the root, which carries the
/// round's controller, is destroyed, so the steps and cards a test sets hold still.
/// </summary>
static class CardRowHost
{
    public const float CardW = 68;

    public static HeadlessHost Open(int language = 2)
    {
        var host = HeadlessHost.Start();
        host.Step();
        GMain.ChineseOrEnglish = language;
        GMain.WinPaid = GMain.Winx50 = 120;
        GMain.GameStep = GameSteps.DoubleUpRequested;
        host.Step();
        var root = host.Find("DubleUp(Clone)") ?? throw new InvalidOperationException("the game cycle opened no double-up table");
        foreach (var child in root.Children.ToArray()) host.World.Reparent(child, null);
        Scene.Destroy(root);
        host.Step();
        return host;
    }

    public static SceneObject Card(this HeadlessHost host, int position) => host.Object("Poker" + position);

    public static SceneObject Object(this HeadlessHost host, string name) =>
        host.Find(name) ?? throw new InvalidOperationException($"no object \"{name}\" on the double-up table");

    /// <summary>Sets the ten positions' cards and faces, then the step.</summary>
    public static void Deal(int step, int[] data, int[]? open = null)
    {
        data.CopyTo(GMain.PokerData, 0);
        (open ?? new[] { 0, 0, 0, 0, 0, 1, 1, 1, 1, 1 }).CopyTo(GMain.PokerOpen, 0);
        SDubleUp.Step = step;
    }

    /// <summary>Runs frames while the step stays what it is; returns the frames it took to change (at most <paramref name="limit"/>).</summary>
    public static int FramesWhileStep(this HeadlessHost host, int step, int limit = 600)
    {
        int frames = 0;
        while (SDubleUp.Step == step && frames < limit)
        {
            host.Step();
            frames++;
        }
        return frames;
    }
}
