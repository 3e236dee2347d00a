namespace Agrellon;

/// <summary>How the camera's free look is entered; the numbers are stored.</summary>
public enum FreelookMode
{
    Hold = 0,
    Toggle = 10,
    Always = 20,
    Never = 30,
}
