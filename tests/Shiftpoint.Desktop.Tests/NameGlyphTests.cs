using Shiftpoint.Desktop.Interface;
using Shiftpoint.Desktop.Window;
using Shiftpoint.Game.State;
using Shiftpoint.Platform.Storage;

namespace Shiftpoint.Desktop.Tests;

public class NameGlyphTests
{
    /// <summary>
    /// Names in accented Latin, Greek and Cyrillic draw with their own letters; a name in
    /// letters the font lacks draws one fallback glyph per letter, the width of as many '?'.
    /// </summary>
    [WindowFact]
    public void Typed_names_draw_their_own_letters_or_one_fallback_glyph_each()
    {
        var widths = new Dictionary<string, float>();
        bool systemFont = false;
        var engine = GameBoot.CreateEngine(new MemoryKeyValueStore());
        engine.Scenes.LoadSceneNow(0);
        GameWindow.Run(engine, new WindowOptions
        {
            QuitAfterFrames = 1,
            AfterFrame = (e, f) =>
            {
                using var fonts = new FontBook();
                systemFont = fonts.UsesSystemFont;
                foreach (var name in new[] { "ŁUKASZ", "ΑΛΕΞΗΣ", "ДРИФТ", "ЁЖИК", "??????", "?????", "????", "Ｄｒｉｆｔ", "赛车手", "???" })
                    widths[name] = fonts.Measure(name, true, 40f).X;
                return false;
            },
        });
        Assert.True(systemFont, "a TTF font is needed (fonts-dejavu-core)");
        Assert.NotEqual(widths["??????"], widths["ŁUKASZ"]);
        Assert.NotEqual(widths["??????"], widths["ΑΛΕΞΗΣ"]);
        Assert.NotEqual(widths["?????"], widths["ДРИФТ"]);
        Assert.NotEqual(widths["????"], widths["ЁЖИК"]);
        Assert.Equal(widths["?????"], widths["Ｄｒｉｆｔ"]);
        Assert.Equal(widths["???"], widths["赛车手"]);
    }
}
