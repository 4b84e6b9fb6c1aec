/*
 * Checks which lookups see inactive objects, how paths are resolved, and when a destroyed object
 * drops out of the results. The first test builds one small tree with an inactive leaf and queries
 * it from the scene, from a parent and from a component.
 */
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class FindTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    sealed class Marker : Component
    {
    }

    [Fact]
    public void Finds_by_name_path_and_component_type()
    {
        var canvas = new SceneObject("Canvas");
        var panel = new SceneObject("Panel", canvas.Transform);
        var title = new SceneObject("Title", panel.Transform);
        var hidden = new SceneObject("Hidden", panel.Transform);
        var marker = hidden.AddComponent<Marker>();
        hidden.SetActive(false);

        // A bare name matches at any depth, but a path must start at a root, so "Panel/Title"
        // finds nothing. Inactive objects are skipped either way.
        Assert.Same(title, SceneObject.Find("Title"));
        Assert.Same(title, SceneObject.Find("Canvas/Panel/Title"));
        Assert.Same(title, SceneObject.Find("/Canvas/Panel/Title"));
        Assert.Null(SceneObject.Find("Panel/Title"));
        Assert.Null(SceneObject.Find("Hidden"));
        Assert.Null(SceneObject.Find("Canvas/Panel/Hidden"));

        // Searches from an object do see inactive ones; FindChild starts at direct children, while
        // FindInChildren goes deeper.
        Assert.Same(title, canvas.FindChild("Panel/Title"));
        Assert.Same(hidden, canvas.FindChild("Panel/Hidden"));
        Assert.Null(canvas.FindChild("Title"));
        Assert.Same(hidden, canvas.FindInChildren("Hidden"));

        Assert.Null(SceneObject.FindObjectOfType<Marker>());
        Assert.Same(marker, SceneObject.FindObjectOfType<Marker>(includeInactive: true));
        Assert.Null(canvas.GetComponentInChildren<Marker>());
        Assert.Same(marker, canvas.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Same(marker, marker.GetComponentInParent<Marker>());

        hidden.SetActive(true);
        title.AddComponent<Marker>();
        Assert.Equal(2, SceneObject.FindObjectsOfType<Marker>().Length);
        Assert.Equal(2, canvas.GetComponentsInChildren<Marker>().Length);
    }

    [Fact]
    public void A_destroyed_object_is_no_longer_found()
    {
        var a = new SceneObject("a");
        SceneObject.Destroy(a);
        // Destruction waits for the end of the frame, so the object can still be found until the
        // host steps.
        Assert.Same(a, SceneObject.Find("a"));
        _host.Step();
        Assert.Null(SceneObject.Find("a"));
        Assert.True(a.IsDestroyed);
        Assert.Null(a.Scene);
    }
}
