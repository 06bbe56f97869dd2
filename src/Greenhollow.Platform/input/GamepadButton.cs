/*
 * Names pad buttons; InputRecorder writes these names into its script lines.
 */
namespace Greenhollow.Platform;

public enum GamepadButton { A, B, X, Y, DPadUp, DPadDown, DPadLeft, DPadRight, Start, Back, LeftShoulder, RightShoulder }
