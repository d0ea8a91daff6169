using System.Globalization;
using Shiftpoint.Platform;

namespace Shiftpoint.Game.State;

/// <summary>The start scene's one control: it opens the first game scene.</summary>
public sealed class CheckScene : Component
{
    private bool _clicked;

    public void OnClickScene()
    {
        if (_clicked) return;
        _clicked = true;
        Debug.LogError("TimeScale" + Factor());
        engine.Scenes.LoadScene(1);
    }

    protected override void Update()
    {
        // Enter or Space starts as well as the button does.
        if (!_clicked && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space))) OnClickScene();
        else if (_clicked) Debug.LogError("TimeScale1" + Factor());
    }

    private string Factor() => Time.timeScale.ToString(CultureInfo.InvariantCulture);
}
