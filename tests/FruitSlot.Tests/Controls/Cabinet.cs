using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Controls;

/// <summary>A started cabinet waiting for a bet, and small helpers to press its buttons.</summary>
static class Cabinet
{
    /// <summary>The longest press hold (No, 0.3 s), the frame after it and a little more.</summary>
    public const double PastHold = 0.35;

    public static HeadlessHost Ready(double credits = 10_000)
    {
        var host = StartedGame.PastLobby();
        GMain.Credits = credits;
        return host;
    }

    public static SceneObject Object(this HeadlessHost host, string name) =>
        host.Find(name) ?? throw new InvalidOperationException($"no object \"{name}\" in the scene");

    public static (float X, float Y) At(this HeadlessHost host, string name) => host.ScreenPoint(host.Object(name));

    /// <summary>The screen pixel over a world point.</summary>
    public static (float X, float Y) AtWorld(this HeadlessHost host, float x, float y) =>
        host.World.MainCamera.WorldToScreen(x, y, host.World.ScreenWidth, host.World.ScreenHeight);

    public static void Touch(this HeadlessHost host, int id, TouchPhase phase, (float X, float Y) at) =>
        host.AddTouch(id, phase, at.X, at.Y);

    /// <summary>Taps a button and lets its press cycle end.</summary>
    public static void Press(this HeadlessHost host, string name)
    {
        Assert.True(host.Tap(name), $"a tap on \"{name}\" met another object");
        host.RunFor(PastHold);
    }

    public static string LastHit(this HeadlessHost host) => host.Object("GMain").GetScript<GMain>()!.hitGameObjectName;

    public static ref int Switch(string button) => ref ButtonTable.Switch(ButtonTable.IndexOf(button));
    public static ref int Guard(string button) => ref ButtonTable.Guard(ButtonTable.IndexOf(button));

    /// <summary>Every button guard at 1 (inert) or 0.</summary>
    public static void AllGuards(int value)
    {
        for (int row = 0; row < ButtonTable.Count; row++)
            if (ButtonTable.HasGuard(row)) ButtonTable.Guard(row) = value;
    }

    /// <summary>Takes the reel cells out, so that a reel phase set by a test holds still.</summary>
    public static void WithoutReels(this HeadlessHost host)
    {
        for (int i = 0; i < 9; i++) Scene.Destroy(host.Object("Roll" + i));
        host.Step();
    }

    public static int Count(this HeadlessHost host, string name) => host.World.Objects.Count(o => o.Name == name);
}
