/*
 * Checks that while an object holds the keyboard, plain reads of keys, typed text and pad buttons
 * come back empty, and a key read gets through only when it passes that same object. The tests
 * press keys directly on engine.Input and run whole frames between steps to let the down and up
 * edges pass. Order matters throughout: a press made before or during the capture stays silent
 * after the release, until that key is let go and pressed again.
 */
using Shiftpoint.Platform;

namespace Shiftpoint.Tests.Core;

public class KeyboardOwnerTests
{
    /// <summary>
    /// Ownership goes by identity, so the same instance must be passed to capture, read and
    /// release.
    /// </summary>
    private static readonly object Modal = new();

    private static void EndFrame(Engine engine) => engine.RunFrame(1f / 60f);

    [Fact]
    public void While_a_modal_owns_the_keyboard_the_game_reads_no_key_and_no_text_but_the_modal_does()
    {
        var engine = EngineFixture.Empty();
        var input = engine.Input;
        input.CaptureKeyboard(Modal);
        input.PressKey(KeyCode.Escape);
        input.PressKey(KeyCode.Space);
        input.TypeText("ab");

        Assert.False(input.GetKeyDown(KeyCode.Escape));
        Assert.False(input.GetKey(KeyCode.Space));
        Assert.False(input.HasTypedText);
        Assert.Equal("", input.TypedText);
        Assert.True(input.GetKeyDown(KeyCode.Escape, Modal));
        // Passing some object is not enough: one that is not the owner reads nothing, just like
        // the game.
        Assert.False(input.GetKeyDown(KeyCode.Escape, new object()));
        // The device layer still sees the real keyboard, so its own bookkeeping holds.
        Assert.True(input.IsKeyHeld(KeyCode.Space));
    }

    [Fact]
    public void The_key_that_closes_the_modal_and_keys_held_through_it_stay_silent_until_pressed_again()
    {
        var engine = EngineFixture.Empty();
        var input = engine.Input;
        input.PressKey(KeyCode.LeftShift);       // held from before the modal
        EndFrame(engine);
        input.CaptureKeyboard(Modal);
        Assert.False(input.GetKey(KeyCode.LeftShift));
        input.PressKey(KeyCode.Space);           // pressed and held during it
        EndFrame(engine);
        input.PressKey(KeyCode.Escape);          // the close
        // Escape went down in this same frame, so without the silence the game would take the
        // closing key as its own press.
        input.ReleaseKeyboard(Modal);

        Assert.Null(input.keyboardOwner);
        Assert.False(input.GetKeyDown(KeyCode.Escape));
        Assert.False(input.GetKey(KeyCode.Space));
        Assert.False(input.GetKey(KeyCode.LeftShift));

        // Letting go is always heard: it ends what the key started before the modal.
        input.ReleaseKey(KeyCode.LeftShift);
        Assert.True(input.GetKeyUp(KeyCode.LeftShift));
        EndFrame(engine);
        input.ReleaseKey(KeyCode.Escape);
        input.ReleaseKey(KeyCode.Space);
        // All three keys are up once this frame ends, so the presses that follow are new ones and
        // the game hears them.
        EndFrame(engine);
        input.PressKey(KeyCode.Escape);
        input.PressKey(KeyCode.LeftShift);
        Assert.True(input.GetKeyDown(KeyCode.Escape));
        Assert.True(input.GetKey(KeyCode.LeftShift));
    }

    [Fact]
    public void The_pad_is_the_modals_too_and_its_b_counts_as_the_modals_escape()
    {
        var engine = EngineFixture.Empty();
        var input = engine.Input;
        input.MapPadToKey(GamepadButton.B, KeyCode.Escape);
        input.pad.SetConnected(true);
        // Held from before the capture, while A and B go down during it, so both kinds of press
        // are covered.
        input.pad.PressButton(GamepadButton.RightTrigger);   // nitro held into the modal
        input.CaptureKeyboard(Modal);
        input.pad.PressButton(GamepadButton.A);
        input.pad.PressButton(GamepadButton.B);

        Assert.False(input.pad.GetButtonDown(GamepadButton.A));
        Assert.False(input.pad.GetButton(GamepadButton.RightTrigger));
        Assert.False(input.GetKeyDown(KeyCode.Escape));
        Assert.True(input.GetKeyDown(KeyCode.Escape, Modal));

        input.ReleaseKeyboard(Modal);
        Assert.False(input.pad.GetButtonDown(GamepadButton.A));
        Assert.False(input.GetKeyDown(KeyCode.Escape));
        input.pad.ReleaseButton(GamepadButton.RightTrigger);
        // The button was silent while held, yet its release is still reported after the modal has
        // gone.
        Assert.True(input.pad.GetButtonUp(GamepadButton.RightTrigger));
        EndFrame(engine);
        input.pad.ReleaseButton(GamepadButton.A);
        EndFrame(engine);
        input.pad.PressButton(GamepadButton.A);
        Assert.True(input.pad.GetButtonDown(GamepadButton.A));
    }

    [Fact]
    public void Only_the_owner_gives_the_keyboard_back()
    {
        var engine = EngineFixture.Empty();
        engine.Input.CaptureKeyboard(Modal);
        // A release by another object is ignored without an exception, and the owner stays in
        // place.
        engine.Input.ReleaseKeyboard(new object());
        Assert.Same(Modal, engine.Input.keyboardOwner);
        engine.Input.ReleaseKeyboard(Modal);
        engine.Input.PressKey(KeyCode.Return);
        Assert.True(engine.Input.GetKeyDown(KeyCode.Return));
    }
}
