namespace FruitSlot.Platform;

/// <summary>This frame's pointer, touches and keys.</summary>
public static class Input
{
    public static bool MouseDown => World.Current.InputState.MouseDown;
    public static bool MouseHeld => World.Current.InputState.MouseHeld;
    public static float MouseX => World.Current.InputState.MouseX;
    public static float MouseY => World.Current.InputState.MouseY;
    /// <summary>The mouse wheel's turn in this frame: positive away from the player, negative towards.</summary>
    public static float WheelMove => World.Current.InputState.WheelMove;
    public static int TouchCount => World.Current.InputState.TouchCount;
    public static Touch GetTouch(int index) => World.Current.InputState.Touches[index];
    public static bool KeyPressed(Key key) => World.Current.InputState.KeyPressed(key);
    public static bool KeyHeld(Key key) => World.Current.InputState.KeyHeld(key);
    /// <summary>The characters typed in this frame, in order.</summary>
    public static int TypedCount => World.Current.InputState.TypedCount;
    public static char Typed(int index) => World.Current.InputState.Typed(index);
}
