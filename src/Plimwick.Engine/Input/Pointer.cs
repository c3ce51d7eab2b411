using System.Numerics;

namespace Plimwick.Engine.Input;

/// <summary>
/// A finger on the screen, or the mouse's left button standing in for one. Slot 0 is the first
/// finger down, slot 1 the second; a slot is freed when its finger lifts.
/// </summary>
public struct Pointer
{
    public int Id;
    public int Slot;
    public Vector2 Position;
    public Vector2 PressPosition;
    public bool Down;
    public bool PressedThisFrame;
    public bool ReleasedThisFrame;
}
