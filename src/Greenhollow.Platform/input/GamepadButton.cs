/*
 * Names the pad buttons that InputFrame holds in a set and InputState compares across frames.
 */
namespace Greenhollow.Platform.Input;

public enum GamepadButton { A, B, X, Y, DPadUp, DPadDown, DPadLeft, DPadRight, Start, Back, LeftShoulder, RightShoulder }
