namespace Shiftpoint.Platform.Cli;

/// <summary>The value of an on/off option.</summary>
public enum Switch
{
    Off,
    On,
}
