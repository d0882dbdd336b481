/*
 * Covers how objects in a hierarchy reach each other: messages sent by method name, lookups by
 * tag, name and type, and transforms that follow a parent. Each test loads a one-scene headless
 * host and works on its objects directly, without stepping a frame. Probe serves both as the
 * receiver that journals its pings and as the component to look for.
 */
using Vaultrun.Platform;

namespace Vaultrun.Tests.Engine;

public sealed class MessageTests
{
    [Fact]
    public void MessagesReachTheObjectItsParentsOrItsChildrenAndNeedNoReceiver()
    {
        var journal = new List<string>();
        using var host = TestWorld.With(new DelegateScene("a", w =>
        {
            var root = new SceneObject("root");
            root.AddComponent<Probe>(p => { p.Journal = journal; p.Label = "root"; });
            // Has no component, so a plain Send to it finds no receiver and returns false.
            var mid = new SceneObject("mid", root);
            var leaf = new SceneObject("leaf", mid);
            leaf.AddComponent<Probe>(p => { p.Journal = journal; p.Label = "leaf"; });
        }));
        host.LoadScene("a");
        var leafObj = SceneObject.Find("leaf")!;
        var midObj = SceneObject.Find("mid")!;
        var rootObj = SceneObject.Find("root")!;

        Assert.False(midObj.Send("Ping"));
        // Climbs from leaf to root and does not stop at the first receiver: it writes leaf.ping,
        // then root.ping.
        Assert.True(leafObj.SendUpwards("Ping"));
        Assert.True(midObj.SendUpwards("PingWith", 7));
        Assert.True(rootObj.Broadcast("Ping"));
        Assert.False(rootObj.Broadcast("NoSuchMethod"));

        // The filter drops the create and activate entries. Broadcast gives the last two, parent
        // before child.
        Assert.Equal(new[] { "leaf.ping", "root.ping", "root.ping:7", "root.ping", "leaf.ping" }, journal.Where(j => j.Contains("ping")));
    }

    [Fact]
    public void LookupsByTagNameTypeChildAndParent()
    {
        using var host = TestWorld.With(new DelegateScene("a", w =>
        {
            var root = new SceneObject("root") { Tag = "Level" };
            var child = new SceneObject("child", root) { Tag = "Enemy" };
            child.AddComponent<Probe>();
            new SceneObject("hidden") { Tag = "Enemy" }.SetActive(false);
            new SceneObject("other") { Tag = "Enemy" };
        }));
        host.LoadScene("a");
        var root = SceneObject.FindWithTag("Level")!;
        Assert.Equal("child", root.Transform.GetChild(0).SceneObject.Name);
        Assert.Equal(root.Transform, root.Transform.GetChild(0).Parent);
        // Counts child and other; the inactive "hidden" is left out.
        Assert.Equal(2, SceneObject.FindAllWithTag("Enemy").Length);
        Assert.Null(SceneObject.Find("hidden"));
        Assert.NotNull(Scene.Find<Probe>());
        Assert.NotNull(root.GetComponentInChildren<Probe>());
        Assert.Null(root.GetComponent<Probe>());
        // The search starts at the object itself: the Probe sits on child, not on its parent.
        Assert.NotNull(root.Transform.Find("child")!.SceneObject.GetComponentInParent<Probe>());
    }

    [Fact]
    public void ChildTransformsFollowTheirParent()
    {
        using var host = TestWorld.With(new DelegateScene("a", _ => { }));
        host.LoadScene("a");
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        // A quarter turn about Y carries local +Z onto world +X, so the child's offset of 1 puts
        // it at X = 10 + 1 = 11 and Z = 0.
        parent.Transform.Rotation = Transform.FromEuler(new Vector3(0, 90, 0));
        var child = new SceneObject("c", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        Assert.Equal(11f, child.Transform.Position.X, 3);
        Assert.Equal(0f, child.Transform.Position.Z, 3);
        // Detaching keeps the world position, so moving the old parent afterwards leaves the child
        // at 11.
        child.Transform.SetParent(null);
        Assert.Equal(11f, child.Transform.Position.X, 3);
        parent.Transform.Position = Vector3.Zero;
        Assert.Equal(11f, child.Transform.Position.X, 3);
    }
}
