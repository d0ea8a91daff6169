using Shiftpoint.Game.Garage;
using Shiftpoint.Game.State;

namespace Shiftpoint.Game.Race;

/// <summary>
/// A rival: shifts at its own drawn rpm (a new one after each shift, slower the better the
/// player did last time), fires nitro at a drawn second and whenever it gains a charge,
/// changes lanes at drawn times, moves over for traffic ahead, and posts one emoji.
/// </summary>
public sealed class AiDriver : IRaceDriver
{
    /// <summary>The rpm this rival shifts above, times ten: drawn at the start and after each shift.</summary>
    public int ShiftAt { get; set; }

    /// <summary>The second of the race from which this rival holds its nitro.</summary>
    public int NitroFrom { get; set; }

    /// <summary>The second of the race at which this rival next changes lanes.</summary>
    public float NextLaneChange { get; set; }

    /// <summary>A rival's nitro pushes harder than the player's.</summary>
    public float NitroBoost => CarController.RivalNitroBoost;

    public void Setup(CarController car)
    {
        var random = car.Random;
        NitroFrom = random.Range(0, 6);
        ShiftAt = random.Range(85, 94);
        NextLaneChange = random.Range(4, 30);
        car.EmojiAiTimer = random.Range(0, 6);
        if (car.Session().Race.Mode == UiManagerGarage.GameModes.ModeMultiplayer && car.PlayerRankText is not null)
        {
            car.PlayerRankText.gameObject.SetActive(true);
            car.PlayerRankText.text = car.PlayerName;
        }
    }

    public void Commands(CarController car, float dt)
    {
        // The shift point is stored times ten; the comparison is on the real rpm value.
        if (car.rpm > ShiftAt / 10f) car.GearUp();
        if (car.GameTime > NitroFrom && car.isRaceStart) car.isNitro = true;
        if (car.GameTime > NextLaneChange)
        {
            NextLaneChange += car.Random.Range(0, 14);
            if (car.Random.Range(0, 2) == 1) car.RightTurn();
            else car.LeftTurn();
        }
    }

    public void OnGearUp(CarController car, bool perfect)
    {
        ShiftAt = car.Random.Range(84, car.Profile().GetInt(ProfileKeys.WinLoseValue) + 88);
        if (perfect) car.isNitro = true;
    }

    public void OnNitroPickup(CarController car)
    {
        if (car.isRaceStart) car.isNitro = true;
    }

    /// <summary>A traffic car ahead in this rival's lane: move over, away from the road's middle pair.</summary>
    public void OnTraffic(CarController car, TrafficCarControl traffic)
    {
        if (traffic.currentLine != car.currentLine) return;
        if (car.currentLine == 0 || car.currentLine == 2) car.RightTurn();
        else if (car.currentLine == 1 || car.currentLine == 3) car.LeftTurn();
    }

    public void OnEmojiDue(CarController car, int[] offered) => car.EmojiButton(offered[car.Random.Range(0, 4)]);
}
