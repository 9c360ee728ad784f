using System.Numerics;
using Quillhaven.Platform;

/// <summary>One picture of the child's pizza (the dough, the crust, a dab of sauce, a topping) and where it lay on it.</summary>
public readonly record struct PizzaPiece(Sprite Sprite, Color Color, Vector3 Position, float RotationZ, Vector3 Scale, int Order);

/// <summary>
/// The pizza the child made, as it went into the box: every picture drawn on it, in the pizza's own units, so
/// that the serving scene lays that same pizza on the guest's plate and beside the prize.
/// </summary>
public static class PizzaRecord
{
    /// <summary>The pieces of the packed pizza, back to front; null until a pizza has been packed.</summary>
    [ProcessState(StateGroup.Choices)]
    public static PizzaPiece[]? Packed;

    /// <summary>Records every picture shown on <paramref name="pizza"/> and under it, relative to the pizza.</summary>
    public static void Take(SceneObject pizza)
    {
        var root = pizza.Transform;
        var toPizza = root.WorldToLocal;
        var rootTurn = root.EulerAngles.Z;
        var pieces = new List<PizzaPiece>();
        foreach (var o in pizza.SelfAndDescendants())
        {
            if (!o.ActiveInHierarchy || o.GetComponent<SpriteRenderer>() is not { Enabled: true, Sprite: { } sprite } r) continue;
            var t = o.Transform;
            pieces.Add(new PizzaPiece(sprite, r.Color, Vector3.Transform(t.Position, toPizza) with { Z = 0 },
                t.EulerAngles.Z - rootTurn, t.LossyScale / root.LossyScale, r.SortingOrder));
        }
        Packed = pieces.OrderBy(p => p.Order).ToArray();
    }

    /// <summary>
    /// Lays the packed pizza under <paramref name="parent"/>, drawn on <paramref name="layer"/> from <paramref name="firstOrder"/> up, shown
    /// outside masks when <paramref name="bitten"/> (so bite masks eat it); false when no pizza was packed.
    /// </summary>
    public static bool LayUnder(Transform parent, string layer, int firstOrder, bool bitten)
    {
        if (Packed is not { Length: > 0 } pieces) return false;
        for (var i = 0; i < pieces.Length; i++)
        {
            var p = pieces[i];
            var o = new SceneObject($"piece_{i}");
            o.Transform.LocalPosition = p.Position;
            o.Transform.LocalEulerAngles = new Vector3(0, 0, p.RotationZ);
            o.Transform.LocalScale = p.Scale;
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = p.Sprite;
            r.Color = p.Color;
            r.SortingOrder = firstOrder + i;
            r.SortingLayerName = layer;
            if (bitten) r.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
            Engine.Current.Add(o);
            o.Transform.SetParent(parent, worldPositionStays: false);
        }
        return true;
    }
}
