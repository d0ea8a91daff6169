/*
 * Pins down which open panel answers the back and confirm keys when several are stacked. A Fixture
 * builds an engine and registers four closed panels with a Screens over the active scene; Open
 * switches some of them on, and a test then calls Back or Confirm. The panels' callbacks and the
 * fallback append to the shared Heard list, so its content and order show who was asked and who
 * let the key through. Each test makes its own Fixture, so nothing carries over between rows.
 */
using Shiftpoint.Game.State;
using Shiftpoint.Platform;
using Shiftpoint.Tests.Core;

namespace Shiftpoint.Tests.Garage;

/// <summary>
/// The screen stack on its own: four panels built in this order, "low" under "mid" under the two
/// "top" ones of one rank. Each row opens some, presses a key, and reads what answered.
/// </summary>
public class ScreensTests
{
    private enum Rank
    {
        Low,
        Mid,
        Top,
    }

    private sealed class Fixture
    {
        public readonly Engine Engine = EngineFixture.Empty();
        public readonly List<string> Heard = [];
        public readonly Dictionary<string, GameObject> Panels = [];
        public readonly Screens Screens;

        public Fixture(bool midPasses = false, bool midHolds = false)
        {
            Screens = Screens.Of(Engine.Scenes.Active);
            Screens.Fallback = () => Heard.Add("fallback");
            Add("low", Rank.Low, back: true, confirm: true, menuBack: true);
            // Only this panel varies. Passing turns the answering callback off, because Add picks
            // the answering one first and would otherwise never reach the passing one.
            Add("mid", Rank.Mid, back: !midPasses, confirm: false, menuBack: false, passes: midPasses, holds: midHolds);
            Add("top a", Rank.Top, back: true, confirm: true, menuBack: true);
            Add("top b", Rank.Top, back: false, confirm: true, menuBack: true);
        }

        private void Add(string name, Rank rank, bool back, bool confirm, bool menuBack, bool passes = false, bool holds = false)
        {
            var go = Engine.Scenes.Active.CreateObject(name);
            // Panels start closed, so a row that opens nothing falls straight to the fallback.
            go.SetActive(false);
            Panels[name] = go;
            // Three cases: true ends the search at this panel, false is heard but sends the key on
            // down, and null means the panel has nothing to say to back.
            Func<bool>? onBack = back ? () => { Heard.Add("back " + name); return true; }
            : passes ? () => { Heard.Add("passed " + name); return false; }
            : null;
            Action? onConfirm = confirm ? () => Heard.Add("confirm " + name) : null;
            Screens.Add(go, rank, onBack, onConfirm, menuBack, holds);
        }

        public Fixture Open(string names)
        {
            // "low, mid" gives "low" and "mid" without the space, and an empty string gives no
            // names. A misspelt name throws at the dictionary lookup.
            foreach (var n in names.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)) Panels[n].SetActive(true);
            return this;
        }
    }

    public static TheoryData<string, string, string> Cases() => new()
    {
        // open, key, what answered
        { "", "back", "fallback" },
        { "", "confirm", "" },
        { "low", "back", "back low" },
        { "low, mid", "back", "back mid" },
        { "low, mid", "confirm", "confirm low" },
        // Of one rank the later-built answers; one with nothing for the key lets it through.
        { "low, top a, top b", "confirm", "confirm top b" },
        { "low, top a, top b", "back", "back top a" },
        { "top b", "back", "fallback" },
        { "low, mid, top a", "back", "back top a" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_topmost_open_panel_with_an_answer_takes_the_key(string open, string key, string heard)
    {
        var f = new Fixture().Open(open);
        Press(f, key);
        Assert.Equal(heard, string.Join("; ", f.Heard));
    }

    [Fact]
    public void A_panel_that_lets_Escape_through_is_heard_and_the_one_under_it_answers_too()
    {
        var f = new Fixture(midPasses: true).Open("low, mid");
        f.Screens.Back();
        Assert.Equal("passed mid; back low", string.Join("; ", f.Heard));
        f.Heard.Clear();
        f.Panels["low"].SetActive(false);
        f.Screens.Back();
        Assert.Equal("passed mid; fallback", string.Join("; ", f.Heard));
    }

    [Theory]
    [InlineData("low, mid, top a")]
    [InlineData("mid")]
    public void A_panel_that_holds_Enter_holds_it_from_the_panels_over_it_too(string open)
    {
        var f = new Fixture(midHolds: true).Open(open);
        // In the first row "top a" has a confirm of its own and lies above, yet stays silent until
        // "mid" is closed. In the second row nobody is left to answer, and confirm does not reach
        // the fallback.
        f.Screens.Confirm();
        Assert.Empty(f.Heard);
        f.Panels["mid"].SetActive(false);
        f.Screens.Confirm();
        Assert.Equal(open.Contains("top a", StringComparison.Ordinal) ? ["confirm top a"] : Array.Empty<string>(), f.Heard);
    }

    [Fact]
    public void The_menus_back_hides_its_panels_in_build_order_and_leaves_the_others()
    {
        var f = new Fixture().Open("low, mid, top a, top b");
        var hidden = new List<string>();
        // The recorded order is the order in which panels are switched off, not the order of this
        // loop. "mid" was added with menuBack false, so it must not appear.
        foreach (var (name, go) in f.Panels) go.AddComponent(new OnHide(() => hidden.Add(name)));
        f.Screens.CloseForMenuBack();
        Assert.Equal(["low", "top a", "top b"], hidden);
        Assert.True(f.Panels["mid"].activeSelf);
    }

    [Fact]
    public void A_destroyed_panel_leaves_the_stack()
    {
        var f = new Fixture().Open("low, top a");
        f.Engine.Scenes.Active.DestroyImmediate(f.Panels["top a"]);
        f.Screens.Back();
        Assert.Equal("back low", string.Join("; ", f.Heard));
        // The dictionary still holds the destroyed object, which lets the test ask for it and get
        // nothing back.
        Assert.Null(f.Screens.Find(f.Panels["top a"]));
        Assert.Equal(f.Panels["low"], f.Screens.Top?.Panel);
    }

    private static void Press(Fixture f, string key)
    {
        if (key == "back") f.Screens.Back();
        else f.Screens.Confirm();
    }

    private sealed class OnHide(Action hidden) : Component
    {
        protected override void OnDisable() => hidden();
    }
}
