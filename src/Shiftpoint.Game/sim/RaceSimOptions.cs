using Shiftpoint.Game.Garage;
using Shiftpoint.Game.State;

namespace Shiftpoint.Game.Simulation;

/// <summary>How the simulated player drives and what the race is.</summary>
public sealed class RaceSimOptions
{
    public string Scene { get; set; } = Content.Scenes.SceneNames.Map1Big;
    public UiManagerGarage.GameModes Mode { get; set; } = UiManagerGarage.GameModes.ModeAi;
    public RaceKind Kind { get; set; } = RaceKind.Standard;
    public int? Level { get; set; }
    public int Seed { get; set; } = 1;
    public float ShiftRpm { get; set; } = 8.6f;
    public bool Nitro { get; set; } = true;
    public bool Dodge { get; set; } = true;
    /// <summary>The player skips the intro as soon as the game offers it.</summary>
    public bool SkipIntro { get; set; }
    public int? WinLose { get; set; }
    public int Races { get; set; } = 1;
    public string? ProfilePath { get; set; }
    /// <summary>The folder each race's replay file is written into; null records nothing.</summary>
    public string? RecordFolder { get; set; }
    /// <summary>A replay file to re-run instead of racing.</summary>
    public string? ReplayPath { get; set; }
    /// <summary>The car raced; null races the profile's own "SELECTED CAR" (car 0 on a fresh one).</summary>
    public int? SelectedCar { get; set; }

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
