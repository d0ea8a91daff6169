namespace Shiftpoint.Platform.Services;

/// <summary>What the ad network tells about the ad an event is about.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string NetworkName, double Revenue);
