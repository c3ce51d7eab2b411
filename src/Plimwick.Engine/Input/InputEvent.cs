using System.Numerics;

namespace Plimwick.Engine.Input;

internal enum InputEventKind : byte { KeyDown, KeyUp, ButtonDown, ButtonUp, Axis, PointerDown, PointerMove, PointerUp, MouseMove, MouseDown, MouseUp, Scroll }

/// <summary>One queued device change; applied in order at the start of the next frame.</summary>
internal readonly record struct InputEvent(InputEventKind Kind, int Code, int Device, Vector2 Position, float Value);
