using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>Phase of a touch in the current frame.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger (or the mouse acting as one) in the current frame.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);

/// <summary>Keys the game reacts to; Escape is the back key.</summary>
public enum Key { Escape, F11, Enter, Space, Left, Right, Up, Down, Backspace, Tab, S, M }
