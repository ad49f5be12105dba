/*
 * Runs three helpers: a component that loads a scene on click, the clearing of a container, and a
 * distance between points. The first two need a headless host, made before their objects and
 * stepped by hand.
 */
using Selvane.Engine;
using Selvane.Engine.Testing;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Util;

public class SceneAndNodeTests
{
    [Fact]
    public void Scene_Change_loads_its_scene_on_click()
    {
        using var host = new HeadlessHost();
        bool built = false;
        host.Host.Scenes.Register("bigmap", () => built = true);
        var go = new GameObject("btn");
        var button = go.AddComponent<Button>();
        go.AddComponent<Scene_Change>().sceneName = "bigmap";
        // Gives the new components a frame to start before the click.
        host.Step();
        button.OnClick.Invoke();
        host.Step();
        Assert.True(built);
        Assert.Equal("bigmap", MyScene.GetNowSceneName());
    }

    [Fact]
    public void RemoveAllChild_empties_the_container_at_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var list = new GameObject("list");
        for (int i = 0; i < 3; i++) _ = new GameObject("old" + i, list);
        NodeControl.RemoveAllChild(list.Transform);
        // Added after the clearing call, so it must survive: the call covers the children present
        // at that moment.
        _ = new GameObject("new", list);
        Assert.Equal(4, list.Transform.ChildCount); // the old rows go at the end of the frame
        host.Step();
        Assert.Equal("new", Assert.Single(list.Transform.Children).GameObject.Name);
        // Passing null must simply not throw.
        NodeControl.RemoveAllChild(null);
    }

    [Fact]
    public void Distance_of_two_points() => Assert.Equal(5f, Route.GetDistance(new(0, 0), new(3, 4)));
}
