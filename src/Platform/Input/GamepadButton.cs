namespace Tamberlo.Platform;

/// <summary>Gamepad buttons by where they sit, numbered as game code stores them.</summary>
public enum GamepadButton
{
    DPadUp = 0, DPadDown = 1, DPadLeft = 2, DPadRight = 3,
    North = 4, East = 5, South = 6, West = 7,
    LeftStick = 8, RightStick = 9,
    LeftShoulder = 10, RightShoulder = 11,
    Start = 12, Select = 13,
    LeftTrigger = 32, RightTrigger = 33,
}
