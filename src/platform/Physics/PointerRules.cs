namespace Quillhaven.Platform;

/// <summary>Something drawn in an order: sorting layer (by position in the layer list), then order in layer.</summary>
public interface IDrawOrder
{
    int SortingLayerIndex { get; }
    int SortingOrder { get; }
}

/// <summary>
/// Which collider a press goes to when several lie under the pointer. In order of precedence:
/// 1. an object with a component that handles the pointer beats one without (a large trigger area
///    behind an ingredient must not swallow the child's press);
/// 2. the object drawn on top (sorting layer, then order in layer, of a renderer on it or its parent);
/// 3. the object nearer the camera (smaller world z);
/// 4. the object created later.
/// </summary>
public static class PointerRules
{
    /// <summary>True when collider a should take the press rather than b.</summary>
    public static bool IsAbove(ColliderBase a, ColliderBase b)
    {
        var ha = HandlesPointer(a.SceneObject);
        var hb = HandlesPointer(b.SceneObject);
        if (ha != hb) return ha;
        var (la, oa) = DrawKey(a.SceneObject);
        var (lb, ob) = DrawKey(b.SceneObject);
        if (la != lb) return la > lb;
        if (oa != ob) return oa > ob;
        var za = a.Transform.Position.Z;
        var zb = b.Transform.Position.Z;
        if (za != zb) return za < zb;
        return a.SceneObject.Id > b.SceneObject.Id;
    }

    /// <summary>True when an enabled component of the object handles the pointer.</summary>
    public static bool HandlesPointer(SceneObject obj)
    {
        foreach (var c in obj.ComponentList)
            if (!c.IsDestroyed && c.Enabled && LifecycleInfo.HandlesPointer(c.GetType())) return true;
        return false;
    }

    private static (int Layer, int Order) DrawKey(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            foreach (var c in o.ComponentList)
                if (c is IDrawOrder d && !c.IsDestroyed) return (d.SortingLayerIndex, d.SortingOrder);
        return (int.MinValue, int.MinValue);
    }
}
