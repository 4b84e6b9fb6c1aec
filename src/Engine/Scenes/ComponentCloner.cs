using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Scenes;

/// <summary>
/// Fixes up a component copied field by field: fields of scene types (objects, transforms, components) are remapped
/// into the copied tree; <see cref="List{T}"/> and array fields get fresh copies (with scene-type elements remapped)
/// so the copy never shares them with its source; <see cref="Routines.Routine"/> fields are cleared (the copy runs none). Other reference fields stay shared; components deep-copy those in
/// <see cref="Component.OnCloned"/>.
/// </summary>
internal static class ComponentCloner
{
    enum FieldKind { SceneReference, List, Array, Clear }

    readonly record struct Plan(FieldInfo Field, FieldKind Kind, bool RemapElements);

    static readonly ConcurrentDictionary<Type, Plan[]> Plans = new();

    public static void Remap(Component copy, CloneMap map)
    {
        foreach (var plan in Plans.GetOrAdd(copy.GetType(), BuildPlan))
        {
            var value = plan.Field.GetValue(copy);
            if (value == null)
                continue;
            switch (plan.Kind)
            {
                case FieldKind.Clear:
                    plan.Field.SetValue(copy, null);
                    break;
                case FieldKind.SceneReference:
                    plan.Field.SetValue(copy, map.RemapObject(value));
                    break;
                case FieldKind.List:
                    plan.Field.SetValue(copy, CopyList((IList)value, plan.RemapElements, map));
                    break;
                case FieldKind.Array:
                    var array = (Array)((Array)value).Clone();
                    if (plan.RemapElements)
                        for (var i = 0; i < array.Length; i++)
                            array.SetValue(map.RemapObject(array.GetValue(i)), i);
                    plan.Field.SetValue(copy, array);
                    break;
            }
        }
    }

    static IList CopyList(IList source, bool remap, CloneMap map)
    {
        var copy = (IList)Activator.CreateInstance(source.GetType(), source.Count)!;
        for (var i = 0; i < source.Count; i++)
            copy.Add(remap ? map.RemapObject(source[i]) : source[i]);
        return copy;
    }

    static Plan[] BuildPlan(Type type)
    {
        var plans = new List<Plan>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly && field.FieldType.IsValueType)
                    continue;
                var ft = field.FieldType;
                // A routine runs on the source; the copy starts its own.
                if (ft == typeof(Routines.Routine))
                    plans.Add(new Plan(field, FieldKind.Clear, false));
                else if (IsSceneType(ft))
                    plans.Add(new Plan(field, FieldKind.SceneReference, false));
                else if (ft.IsArray && ft.GetArrayRank() == 1)
                    plans.Add(new Plan(field, FieldKind.Array, IsSceneType(ft.GetElementType()!)));
                else if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>))
                    plans.Add(new Plan(field, FieldKind.List, IsSceneType(ft.GetGenericArguments()[0])));
            }
        }
        return plans.ToArray();
    }

    static bool IsSceneType(Type t) =>
        typeof(SceneObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);
}
