using Shiftpoint.Platform;

namespace Shiftpoint.Tests.Physics;

/// <summary>Writes down every trigger entry its object hears about, with the other party's tag and the step.</summary>
internal sealed class TriggerProbe : Component
{
    public List<(string Tag, long Step, ICollider Other)> Entries { get; } = [];

    public IEnumerable<string> Tags => Entries.Select(e => e.Tag);

    protected override void OnTriggerEnter(ICollider other) => Entries.Add((other.gameObject.tag, Time.fixedStepCount, other));
}
