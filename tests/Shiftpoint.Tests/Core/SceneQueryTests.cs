using Shiftpoint.Platform;

namespace Shiftpoint.Tests.Core;

public class SceneQueryTests
{
    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// Two roots: "a" holds an inactive branch "hidden" (tag T, a Marker) and then "deep" (tag T
    /// two levels down); "b" comes after with tag T and a Marker of its own.
    /// </summary>
    private static Scene Tree()
    {
        var scene = EngineFixture.Empty().Scenes.Active;
        var a = scene.CreateObject("a");
        var hidden = scene.CreateObject("hidden", a.transform);
        hidden.tag = "T";
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        var mid = scene.CreateObject("mid", a.transform);
        var deep = scene.CreateObject("deep", mid.transform);
        deep.tag = "T";
        var b = scene.CreateObject("b");
        b.tag = "T";
        b.AddComponent<Marker>();
        return scene;
    }

    [Theory]
    [InlineData(false, "deep")]
    [InlineData(true, "hidden")]
    public void Tag_search_goes_depth_first_from_the_roots_and_skips_inactive_unless_asked(bool includeInactive, string expected)
    {
        Assert.Equal(expected, Tree().FindWithTag("T", includeInactive)?.name);
    }

    [Fact]
    public void Name_and_type_searches_pass_over_inactive_objects()
    {
        var scene = Tree();
        Assert.Null(scene.Find("hidden"));
        Assert.Equal("deep", scene.Find("deep")?.name);
        Assert.Equal("b", scene.FindObjectOfType<Marker>()?.gameObject.name);
        Assert.Null(scene.FindWithTag("none", includeInactive: true));
    }
}
