using Shiftpoint.Platform;

namespace Shiftpoint.Game.RaceUi;

/// <summary>The pool of opponent names for online races; the scene fills it.</summary>
public sealed class FakeNames : Component
{
    public static FakeNames? instance;

    public List<string> FakeNameList = [];

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
