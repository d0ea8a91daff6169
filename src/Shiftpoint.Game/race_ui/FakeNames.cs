using Shiftpoint.Game.Race;
using Shiftpoint.Platform;

namespace Shiftpoint.Game.RaceUi;

/// <summary>The pool of opponent names for online races; the scene fills it.</summary>
public sealed class FakeNames : Component
{
    public List<string> FakeNameList = [];

    protected override void Awake() => RaceDirectory.Of(this).SignIn(this);
}
