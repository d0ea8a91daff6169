namespace Shiftpoint.Platform.Services;

/// <summary>The reward the network reports; the game decides its own reward and reads neither value.</summary>
public sealed record AdReward(string Label, int Amount);
