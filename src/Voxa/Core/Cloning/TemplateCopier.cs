/*
 * Clones a GameObject tree in two passes that share one CopyContext. CreateShapes builds the
 * objects and blank components and records each source with its copy; CopyData then walks the same
 * tree and fills in fields through CopyPlan. The order matters: a root component may refer to a
 * child's component, and Remap would return the source if that child were not yet in the map.
 */
namespace Voxa.Cloning;

/// <summary>Copies a scene-object hierarchy into a new, inert hierarchy with remapped internal references.</summary>
internal static class TemplateCopier
{
    public static GameObject Copy(GameObject sourceRoot, out Dictionary<VoxaObject, VoxaObject> map)
    {
        var context = new CopyContext();
        var copyRoot = CreateShapes(sourceRoot, null, context);
        CopyData(sourceRoot, context);
        // Lets the caller find the copy of any object or component in the source tree.
        map = context.Map;
        return copyRoot;
    }

    // First pass: objects, transforms and empty components, so every reference has a target to remap to.
    private static GameObject CreateShapes(GameObject source, Transform? parent, CopyContext context)
    {
        var copy = new GameObject(source.Name, inert: true)
        {
            Tag = source.Tag,
            Layer = source.Layer,
            ActiveSelf = source.ActiveSelf,
        };
        context.Map[source] = copy;
        // Mapped separately from its object, since fields may refer to either one.
        context.Map[source.Transform] = copy.Transform;
        copy.Transform.CopyLocalPlacement(source.Transform);
        if (parent is not null)
        {
            copy.Transform.SetParentInternal(parent, worldPositionStays: false, notify: false);
        }
        var components = source.m_Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // The new object already has its Transform, so making another is skipped. CopyData
            // must apply the same filter, because its map lookup throws for a component left out
            // here.
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }
            var type = component.GetType();
            var clone = (Component)CopyPlan.For(type).CreateInstance(type);
            copy.AttachInternal(clone);
            context.Map[component] = clone;
        }
        for (var i = 0; i < source.Transform.ChildCount; i++)
        {
            var child = source.Transform.GetChild(i).GameObject;
            if (!child.IsDestroyed)
            {
                CreateShapes(child, copy.Transform, context);
            }
        }
        return copy;
    }

    // Second pass: field data, now that the map is complete.
    private static void CopyData(GameObject source, CopyContext context)
    {
        var components = source.m_Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }
            var clone = (Component)context.Map[component];
            // The plan stops at Behaviour and so misses this flag. EnabledFlag sets it without the
            // lifecycle call that the Enabled setter makes.
            if (component is Behaviour b)
            {
                ((Behaviour)clone).EnabledFlag = b.EnabledFlag;
            }
            CopyPlan.For(component.GetType()).CopyFields(component, clone, context);
        }
        for (var i = 0; i < source.Transform.ChildCount; i++)
        {
            var child = source.Transform.GetChild(i).GameObject;
            if (!child.IsDestroyed)
            {
                CopyData(child, context);
            }
        }
    }
}
