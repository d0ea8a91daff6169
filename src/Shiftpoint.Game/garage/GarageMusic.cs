using Shiftpoint.Game.Content.Sound;
using Shiftpoint.Game.Race;
using Shiftpoint.Platform;
using Shiftpoint.Platform.Audio;

namespace Shiftpoint.Game.Garage;

/// <summary>
/// The quiet loop under the garage's menus. It plays through the game's output like every
/// other sound, so the SOUND switch silences it with the rest; while the show car's engine is
/// heard it steps back, so the engine is what the player listens to. Only a game with a sound
/// output registers the bank: headless runs render no music and this stays silent.
/// </summary>
public sealed class GarageMusic : Component
{
    /// <summary>The loop's level with nothing else playing: under the menu clicks.</summary>
    public const float Level = 0.3f;

    /// <summary>The share of its level the loop keeps while the show car's engine runs.</summary>
    public const float DuckedShare = 0.35f;

    /// <summary>Seconds to step back or come in again: quick enough to follow a blip, slow enough not to pump.</summary>
    public const float DuckSeconds = 0.4f;

    private AudioSource? _source;
    private bool _warming;

    /// <summary>The level the loop is heading for now.</summary>
    public float TargetVolume => Level * (EngineHeard ? DuckedShare : 1f);

    /// <summary>The show car's engine is sounding: its setting is on and its note is running.</summary>
    public bool EngineHeard =>
        GarageDirectory.Of(this) is { Ui.AutoGasSwitch: true } garage
        && garage.Showroom?.CarOnShow?.GetComponent<CarController>()?.CarSound is { isActiveAndEnabled: true, currentRpm: > 0f };

    protected override void Awake()
    {
        _source = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (_source is null) return;
        if (_source.clip is null)
        {
            if (engine.Services.Get<SoundBank>() is not { } bank) return;
            if (!bank.IsGarageMusicReady)
            {
                // A garage opened the moment the game starts: the loop comes in when rendered.
                if (!_warming) _ = bank.WarmUpGarageMusic();
                _warming = true;
                return;
            }
            _source.clip = bank.GarageMusic;
            _source.volume = 0f;
            _source.Play();
        }
        float step = Time.unscaledDeltaTime / DuckSeconds;
        float target = TargetVolume;
        _source.volume = _source.volume < target ? MathF.Min(target, _source.volume + (step * Level)) : MathF.Max(target, _source.volume - (step * Level));
    }
}
