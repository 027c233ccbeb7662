/*
 * Checks the Runtime's searches by type, tag and name, and path lookup below a transform. World
 * builds one small scene whose objects are hidden in different ways, and the tests query it with
 * and without inactive objects. Results are compared as ordered arrays, so the order of the
 * matches is tested along with their number. The caller of World owns the returned Runtime and
 * disposes it.
 */
namespace Wrenlo.Engine.Tests;

public class SearchTests
{
    private sealed class Marker : Component
    {
        public int id;
    }

    /// <summary>
    /// Four cases: A is fully active, Hidden is switched off itself, Under is off only through its
    /// parent, and Off is an active object with a disabled component. Off has no tag, so it is
    /// absent from the tag results.
    /// </summary>
    private static Runtime World()
    {
        var rt = new Runtime();
        var s = rt.Scenes.activeScene;
        var a = s.CreateObject("A");
        a.tag = "Piece";
        a.AddComponent<Marker>().id = 1;
        var hidden = s.CreateObject("Hidden");
        hidden.tag = "Piece";
        hidden.AddComponent<Marker>().id = 2;
        hidden.SetActive(false);
        var under = s.CreateObject("Under", hidden);
        under.tag = "Piece";
        under.AddComponent<Marker>().id = 3;
        var off = s.CreateObject("Off");
        off.AddComponent<Marker>().id = 4;
        off.GetComponent<Marker>()!.enabled = false;
        return rt;
    }

    [Theory]
    [InlineData(false, new[] { 1 })]
    [InlineData(true, new[] { 1, 2, 3, 4 })]
    public void Searches_by_type_see_active_objects_or_all(bool includeInactive, int[] ids)
    {
        using var rt = World();
        Assert.Equal(ids, rt.FindObjectsOfType<Marker>(includeInactive).Select(m => m.id).ToArray());
        Assert.Equal(1, rt.FindObjectOfType<Marker>(includeInactive)!.id);
    }

    [Theory]
    [InlineData(false, new[] { "A" })]
    [InlineData(true, new[] { "A", "Hidden", "Under" })]
    public void Searches_by_tag_see_active_objects_or_all(bool includeInactive, string[] names)
    {
        using var rt = World();
        Assert.Equal(names, rt.FindGameObjectsWithTag("Piece", includeInactive).Select(g => g.name).ToArray());
        Assert.Equal("A", rt.FindWithTag("Piece", includeInactive)!.name);
        Assert.Empty(rt.FindGameObjectsWithTag("piece", includeInactive)); // tags are compared exactly
    }

    [Theory]
    [InlineData("Under", false, false)]
    [InlineData("Under", true, true)]
    [InlineData("A", false, true)]
    [InlineData("Nobody", true, false)]
    public void Searches_by_name(string name, bool includeInactive, bool found)
    {
        using var rt = World();
        Assert.Equal(found, rt.Find(name, includeInactive) != null);
    }

    [Fact]
    public void Kept_objects_are_searched_too_and_a_child_path_is_found()
    {
        using var rt = World();
        var kept = rt.Scenes.activeScene.CreateObject("Kept");
        var panel = rt.Scenes.activeScene.CreateObject("Panel", kept);
        rt.Scenes.activeScene.CreateObject("Title", panel);
        // Only the root is passed in, and its descendants move to the persistent scene with it.
        rt.DontDestroyOnLoad(kept);
        Assert.Same(kept.scene, rt.Scenes.persistentScene);
        Assert.Same(rt.Scenes.persistentScene, panel.scene);
        Assert.Same(kept, rt.Find("Kept"));
        // The path starts below the transform it is called on, so it does not include Kept; an
        // empty path gives that transform back.
        Assert.Equal("Title", kept.transform.FindPath("Panel/Title")!.gameObject.name);
        Assert.Null(kept.transform.FindPath("Panel/Nope"));
        Assert.Same(kept.transform, kept.transform.FindPath(""));
    }
}
