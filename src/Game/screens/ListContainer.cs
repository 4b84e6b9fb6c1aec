using Engine.Scenes;

namespace UITemplate;

/// <summary>What the three list screens share: copies of one template made into a container, and emptying it.</summary>
static class ListContainer
{
    /// <summary>A live copy of <paramref name="template"/> inside <paramref name="container"/>.</summary>
    public static SceneObject Add(SceneObject template, Transform container)
    {
        var copy = SceneObject.Instantiate(template, container);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Destroys every object below <paramref name="container"/>, at any depth, whose name is not the container's own.</summary>
    public static void Empty(Transform container)
    {
        var name = container.Owner.Name;
        for (var i = container.ChildCount - 1; i >= 0; i--)
        {
            var child = container.GetChild(i).Owner;
            if (child.Name != name)
                SceneObject.Destroy(child);
            else
                Empty(child.Transform);
        }
    }
}
