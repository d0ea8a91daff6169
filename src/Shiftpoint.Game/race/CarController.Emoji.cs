using Shiftpoint.Game.Garage;
using Shiftpoint.Game.RaceUi;
using Shiftpoint.Game.State;

namespace Shiftpoint.Game.Race;

/// <summary>Emojis: the moment one is due, and showing one over the car.</summary>
public sealed partial class CarController
{
    /// <summary>Emoji indices by race position: a rival posts one of these, the player is offered all four.</summary>
    internal static readonly int[][] EmojiByRank =
    [
        [0, 1, 2, 3],
        [0, 1, 6, 7],
        [2, 3, 4, 5],
        [4, 5, 6, 7],
    ];

    // ---- emoji ------------------------------------------------------------------------

    private void SendEmoji()
    {
        EmojiAiTimer -= Time.deltaTime;
        if (EmojiAiTimer >= 0f) return;
        isEmojiSend = true;
        if (PlayerRank < 0 || PlayerRank > 3) return;
        Driver?.OnEmojiDue(this, EmojiByRank[PlayerRank]);
    }

    public void EmojiButton(int index)
    {
        ShowEmoji(index);
        if (mainPlayer) RaceDirectory.Of(this).Ui?.EmojiButtonsParent?.SetActive(false);
    }

    public void SendEmojiMulti(int index) => ShowEmoji(index);

    private void ShowEmoji(int index)
    {
        SpawnEmoji = Instantiate(EmojiMesh[index], transform);
        SpawnEmoji.transform.localPosition = new System.Numerics.Vector3(0f, 1.1f, 0f);
        SpawnEmoji.transform.localEulerAngles = new System.Numerics.Vector3(90f, 180f, 0f);
        Destroy(SpawnEmoji, 3f);
    }

    private bool IsOnlineLike =>
        this.Session().Race.Mode is UiManagerGarage.GameModes.ModeMultiplayer or UiManagerGarage.GameModes.ModeWithFriends;
}
