using CoinPusher.Engine;

namespace CoinPusher.Engine.Tests.Core;

public class LookupTests
{
    /// <summary>
    /// Canvas ─ Panel (tag "Ui") ─ Button
    /// Table (tag "Platform") ─ Sleeping (inactive, tag "Ui") ─ Deep
    /// Gone (tag "Platform", destroyed)        Second (tag "Ui")
    /// </summary>
    private static World Scene()
    {
        var world = new World(seed: 1, log: new Log(keepInMemory: true));
        var canvas = new GameObject("Canvas", world);
        var panel = new GameObject("Panel", world) { Tag = "Ui" };
        panel.Transform.SetParent(canvas.Transform);
        new GameObject("Button", world).Transform.SetParent(panel.Transform);
        var table = new GameObject("Table", world) { Tag = "Platform" };
        var sleeping = new GameObject("Sleeping", world) { Tag = "Ui" };
        sleeping.Transform.SetParent(table.Transform);
        new GameObject("Deep", world).Transform.SetParent(sleeping.Transform);
        sleeping.SetActive(false);
        var gone = new GameObject("Gone", world) { Tag = "Platform" };
        world.DestroyImmediate(gone);
        new GameObject("Second", world) { Tag = "Ui" };
        world.Frame(0.02f);
        return world;
    }

    [Theory]
    [InlineData("Button", "Button")]        // a child found by name
    [InlineData("Canvas/Panel/Button", "Button")]
    [InlineData("Table/Sleeping", null)]    // an inactive object is not found, by name or path
    [InlineData("Deep", null)]              // nor what lies below it
    [InlineData("Gone", null)]              // nor a destroyed one
    [InlineData("Nowhere/Button", null)]
    public void Find_takes_a_name_or_a_path_and_sees_only_active_objects(string query, string? expected)
    {
        using var world = Scene();
        Assert.Equal(expected, world.Find(query)?.Name);
    }

    [Theory]
    [InlineData("Ui", "Panel", new[] { "Panel", "Second" })] // parents before children, roots in order
    [InlineData("Platform", "Table", new[] { "Table" })]
    [InlineData("None", null, new string[0])]
    public void Tags_find_active_objects_in_hierarchy_order(string tag, string? first, string[] all)
    {
        using var world = Scene();
        Assert.Equal(first, world.FindWithTag(tag)?.Name);
        Assert.Equal(all, world.FindGameObjectsWithTag(tag).Select(g => g.Name));
    }
}
