using System.Text;
using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Displays;

/// <summary>A started cabinet waiting for a bet, with the display readers the display tests share.</summary>
static class DisplayHost
{
    public static HeadlessHost Ready()
    {
        var host = StartedGame.PastLobby();
        Assert.Equal(GameSteps.Ready, GMain.GameStep);
        return host;
    }

    /// <summary>
    /// Runs frames with the cabinet blink held at a phase (its timer kept from flipping it), so
    /// that every digit object has seen the table its units object rebuilt.
    /// </summary>
    public static void StepHolding(this HeadlessHost host, int cabinetBlink, int frames = 2)
    {
        for (int i = 0; i < frames; i++)
        {
            SButton.FlashSW = cabinetBlink;
            SButton.CountFlash = 0;
            host.Step();
        }
    }

    /// <summary>
    /// What a meter shows, highest position first: the digit of each shown object, '_' for a
    /// hidden one. A hidden position must carry the blank picture unless <paramref name="blinking"/>.
    /// </summary>
    public static string Meter(this HeadlessHost host, string prefix, int digits, bool blinking = false)
    {
        var shown = new StringBuilder(digits);
        for (int k = digits - 1; k >= 0; k--)
        {
            var o = host.Find(prefix + k) ?? throw new InvalidOperationException($"the cabinet has no \"{prefix}{k}\"");
            if (!o.Visible)
            {
                if (!blinking) Assert.Equal(0, o.Picture);
                shown.Append('_');
            }
            else shown.Append(o.Picture == 10 ? '0' : (char)('0' + o.Picture));
        }
        return shown.ToString();
    }
}
