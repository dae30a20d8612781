using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Screens;

namespace FruitSlot.Tests;

/// <summary>
/// Games started the way most tests want them: past the lobby, with the cabinet uncovered
/// and waiting for a bet, as the lobby leaves it when it closes.
/// </summary>
static class StartedGame
{
    /// <summary>Starts a game, runs its first frame and takes the lobby away.</summary>
    public static HeadlessHost PastLobby(HeadlessOptions? options = null)
    {
        var host = HeadlessHost.Start(options);
        host.Step();
        host.LeaveLobby();
        return host;
    }

    /// <summary>
    /// Removes the lobby as its own closing does: the lobby idle and gone, and the music back to
    /// the player's choice. Every object of the lobby is destroyed, not only its root, so that
    /// the hit test passes through them at once; the scene drops them at the end of the next frame.
    /// </summary>
    public static void LeaveLobby(this HeadlessHost host)
    {
        var lobby = host.Find("Lobby(Clone)") ?? throw new InvalidOperationException("no lobby to leave");
        var tree = new List<SceneObject> { lobby };
        for (int i = 0; i < tree.Count; i++) tree.AddRange(tree[i].Children);
        foreach (var o in tree) host.World.Destroy(o);
        SLobby.SW = SLobby.Idle;
        GMain.MusicOnOff = GMain.MusicOnOffBak;
    }
}
