namespace Shiftpoint.Platform.Services;

/// <summary>Handed over when the network has started; nothing in the game reads it.</summary>
public sealed record AdSdkConfiguration(string CountryCode);
