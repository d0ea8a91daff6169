using Shiftpoint.Game.Race;
using Shiftpoint.Platform;
using Shiftpoint.Platform.UI;

namespace Shiftpoint.Game.RaceUi;

/// <summary>
/// The lobby shown on the finish screen before an online rematch: four slots that light up as
/// players "join". It starts see-through and untouchable; the race interface's lobby
/// animation makes it visible when it fills the first slot.
/// </summary>
public sealed class PlayAgainPanel : Component
{
    /// <summary>One lobby slot: its joined, left and waiting marks and the name shown.</summary>
    public sealed class PlayerInfo
    {
        public GameObject? GreenImage;
        public GameObject? RedImage;
        public GameObject? GrayImage;
        public UiText? playerNameText;
    }

    public List<PlayerInfo> currentPlayers = [];

    public UiButton? CloseButton;

    protected override void Awake()
    {
        RaceDirectory.Of(this).SignIn(this);
        if (CloseButton is not null) CloseButton.onClick += OnClosePanel;
    }

    /// <summary>Puts a name into the first empty slot and marks it joined.</summary>
    public void AddNewPlayer(string name)
    {
        foreach (var slot in currentPlayers)
        {
            var text = slot.playerNameText;
            if (text is null || text.text.Length != 0 || text.text == name || text.text == name + " LEFT!") continue;
            text.text = name;
            slot.RedImage?.SetActive(false);
            slot.GrayImage?.SetActive(false);
            slot.GreenImage?.SetActive(true);
            return;
        }
    }

    /// <summary>Marks the first slot showing this name as gone.</summary>
    public void RemovePlayer(string name)
    {
        foreach (var slot in currentPlayers)
        {
            var text = slot.playerNameText;
            if (text is null || text.text != name) continue;
            text.text = name + " LEFT!";
            slot.RedImage?.SetActive(true);
            slot.GrayImage?.SetActive(false);
            slot.GreenImage?.SetActive(false);
            return;
        }
    }

    public void OnClosePanel() { }
}
