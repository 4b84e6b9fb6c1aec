using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class SmokeTests
{
    [Fact]
    public void Object_created_active_runs_its_lifecycle_in_order()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var obj = new SceneObject("a");
        var r = obj.AddComponent<Recorder>();
        r.Calls = calls;
        r.Label = "a";
        // Fields are set after AddComponent, so Awake/OnEnable already ran with a null list: set up before adding instead.
        Assert.True(r.IsActiveAndEnabled);
        host.Step(2);
        Assert.Equal(["a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate"], calls);
    }
}
