using Shiftpoint.Game.Garage;

namespace Shiftpoint.Game.Simulation;

/// <summary>How the simulated player drives and what the race is.</summary>
public sealed class RaceSimOptions
{
    public string Scene = Content.Scenes.SceneNames.Map1Big;
    public UiManagerGarage.GameModes Mode = UiManagerGarage.GameModes.ModeAi;
    public RaceKind Kind = RaceKind.Standard;
    public int? Level;
    public int Seed = 1;
    public float ShiftRpm = 8.6f;
    public bool Nitro = true;
    public bool Dodge = true;
    public int? WinLose;
    public int Races = 1;
    public string? ProfilePath;
    public int SelectedCar;

    /// <summary>"all": race i runs on race scene i mod 6, so a run samples every road alike.</summary>
    public const string AllScenes = "all";

    public RaceSimOptions ForRace(int index)
    {
        if (Scene != AllScenes) return this;
        var copy = (RaceSimOptions)MemberwiseClone();
        copy.Scene = Content.Scenes.SceneNames.RaceScenes[index % Content.Scenes.SceneNames.RaceScenes.Length];
        return copy;
    }
}
