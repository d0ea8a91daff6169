/*
 * Colours the start lamps to match the countdown. Each Update reads the stage from the race UI's
 * RaceCountdown and writes the lamp material only when the stage has changed.
 */
using Shiftpoint.Game.Race;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Rendering;

namespace Shiftpoint.Game.RaceUi;

/// <summary>The start gantry's lamps: red through the intro, amber for the last two seconds, green at the start.</summary>
public sealed class StartLights : Component
{
    /// <summary>
    /// Each stage has a pair: a dim base for the surface and a glow for the emission, whose main
    /// channel goes above 1.
    /// </summary>
    public static readonly Color RedBase = new(0.25f, 0.02f, 0.02f);
    public static readonly Color Red = new(1.2f, 0.05f, 0.04f);
    public static readonly Color AmberBase = new(0.3f, 0.16f, 0.02f);
    public static readonly Color Amber = new(1.35f, 0.62f, 0.05f);
    public static readonly Color GreenBase = new(0.03f, 0.25f, 0.05f);
    public static readonly Color Green = new(0.1f, 1.35f, 0.25f);

    public Material? Lamps;

    /// <summary>
    /// Starts at Intro, so the material keeps its own colours until another stage comes.
    /// </summary>
    private RaceCountdown.Stage _shown = RaceCountdown.Stage.Intro;

    protected override void Update()
    {
        // Without a UI or a countdown the stage counts as Intro, which means red.
        var stage = RaceDirectory.Of(this).Ui?.GetComponent<RaceCountdown>()?.Current ?? RaceCountdown.Stage.Intro;
        // Checked before _shown is updated, so a stage reached while Lamps is null is still
        // applied once it is set.
        if (stage == _shown || Lamps is null) return;
        _shown = stage;
        (Color baseColour, Color glow) = stage switch
        {
            RaceCountdown.Stage.Go => (GreenBase, Green),
            RaceCountdown.Stage.Amber => (AmberBase, Amber),
            _ => (RedBase, Red),
        };
        Lamps.color = baseColour;
        Lamps.SetColor(Material.EmissionProperty, glow);
    }
}
