/*
 * Appends "Label.Method" to Journal for each callback, so a test can compare the call order as a
 * plain list. Probes handed the same list show their calls interleaved, and one given no list
 * keeps its own. Start also copies Configured, which shows what had been written by then.
 */
using Shiftpoint.Platform;

namespace Shiftpoint.Tests.Core;

/// <summary>A component that writes every lifecycle call into a shared journal.</summary>
internal sealed class Probe : Component
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "p";

    public int Configured;

    /// <summary>
    /// Stays -1 until Start runs.
    /// </summary>
    public int ConfiguredSeenAtStart = -1;

    public int Fired;

    protected override void Awake() => Journal.Add(Label + ".Awake");

    protected override void OnEnable() => Journal.Add(Label + ".OnEnable");

    protected override void Start()
    {
        ConfiguredSeenAtStart = Configured;
        Journal.Add(Label + ".Start");
    }

    protected override void Update() => Journal.Add(Label + ".Update");

    protected override void FixedUpdate() => Journal.Add(Label + ".FixedUpdate");

    protected override void OnDisable() => Journal.Add(Label + ".OnDisable");

    protected override void OnDestroy() => Journal.Add(Label + ".OnDestroy");

    public void Ping()
    {
        Fired++;
        Journal.Add(Label + ".Ping@" + Time.time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
    }
}
