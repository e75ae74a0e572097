namespace QuillHaven.Host.Input;

/// <summary>Axes of the first game controller: sticks from −1 to 1 with y up, triggers from 0 (let go) to 1.</summary>
public enum GamepadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
}

/// <summary>Buttons of the first game controller, by place (South is A on most pads).</summary>
public enum GamepadButton
{
    South, East, West, North, LeftShoulder, RightShoulder, Select, Start, DpadUp, DpadDown, DpadLeft, DpadRight,
}
