namespace Shiftpoint.Game.Content.Look;

/// <summary>
/// The proportions of one car body, in metres from the car's origin (on the road, midway
/// between the axles, +z forward). Side profile heights are measured from the road. The name
/// keys the shared meshes, so no two designs may share one; a raced car's body takes the car's
/// name from its catalogue entry. The character carries what sets the shape apart beyond these.
/// </summary>
public sealed record CarBodyDesign(
    float Length,
    float Width,
    float SillHeight,
    float NoseHeight,
    float BeltHeight,
    float TailHeight,
    float CabinRear,
    float CabinFront,
    float RoofHeight,
    float RearRake,
    float FrontRake,
    float NoseLength,
    float CabinWidthShare,
    int Wing,
    bool HoodScoop,
    bool SideIntakes,
    bool RoofScoop,
    int WheelStyle,
    string Name = "")
{
    public BodyCharacter Character { get; init; } = BodyCharacter.Plain;
}
