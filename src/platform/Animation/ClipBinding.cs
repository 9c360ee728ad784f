namespace Quillhaven.Platform;

/// <summary>
/// A clip tied to one animator's objects: its curves resolved to their targets (once, not per frame) and
/// its events sorted by time, each time kept within the clip.
/// </summary>
internal sealed class ClipBinding
{
    private ClipBinding(AnimationClip clip, BoundCurve[] curves, AnimationEvent[] events, double[] eventTimes)
    {
        Clip = clip; Curves = curves; Events = events; EventTimes = eventTimes;
    }

    public AnimationClip Clip { get; }
    public BoundCurve[] Curves { get; }
    public AnimationEvent[] Events { get; }
    public double[] EventTimes { get; }

    public double Length => Math.Max(0, Clip.Length);

    /// <summary>Only a clip with a length can wrap; a looping clip of length 0 holds its single pose.</summary>
    public bool Loops => Clip.Loop && Clip.Length > 0;

    /// <summary>Writes every curve at the given clip time, skipping targets destroyed since binding.</summary>
    public void Apply(float clipTime)
    {
        foreach (var curve in Curves)
            if (curve.IsAlive) curve.Apply(clipTime);
    }

    /// <summary>Where in the clip an animator that has played it for this long stands.</summary>
    public float ClipTimeAt(double stateTime)
    {
        var length = Length;
        if (Loops)
        {
            var t = stateTime % length;
            return (float)(t < 0 ? t + length : t);
        }
        return (float)Math.Clamp(stateTime, 0, length);
    }

    /// <summary>
    /// Resolves the clip's curves under the root and captures their present values into the pose.
    /// What cannot be found is skipped and described in <paramref name="problems"/>.
    /// </summary>
    public static ClipBinding Bind(AnimationClip clip, SceneObject root, DefaultPose pose, List<string> problems)
    {
        var curves = new List<BoundCurve>();
        var rotations = new Dictionary<SceneObject, BoundCurve>();
        foreach (var curve in clip.Curves)
        {
            var bound = BindCurve(curve, root, rotations, problems);
            if (bound is not null && !curves.Contains(bound)) curves.Add(bound);
        }
        foreach (var b in curves) pose.Capture(b);

        var order = Enumerable.Range(0, clip.Events.Count)
            .OrderBy(i => Math.Clamp(clip.Events[i].Time, 0, Math.Max(0, clip.Length))).ThenBy(i => i).ToArray();
        var events = order.Select(i => clip.Events[i]).ToArray();
        var times = events.Select(e => (double)Math.Clamp(e.Time, 0, Math.Max(0, clip.Length))).ToArray();
        return new ClipBinding(clip, curves.ToArray(), events, times);
    }

    private static BoundCurve? BindCurve(AnimationCurve curve, SceneObject root, Dictionary<SceneObject, BoundCurve> rotations, List<string> problems)
    {
        var where = string.IsNullOrEmpty(curve.Path) ? "the object itself" : $"'{curve.Path}'";
        var target = string.IsNullOrEmpty(curve.Path) ? root : root.Transform.Find(curve.Path)?.SceneObject;
        if (target is null) { problems.Add($"{where} not found ({curve.Property})"); return null; }
        if (curve.Keys.Count == 0) { problems.Add($"{curve.Property} of {where} has no keys"); return null; }
        var keys = curve.Keys.OrderBy(k => k.Time).ToArray();
        var p = curve.Property;
        switch (p)
        {
            case >= CurveProperty.PositionX and <= CurveProperty.PositionZ:
                return new BoundCurve(BoundKind.Position, target, null, p - CurveProperty.PositionX) { Keys = keys };
            case >= CurveProperty.ScaleX and <= CurveProperty.ScaleZ:
                return new BoundCurve(BoundKind.Scale, target, null, p - CurveProperty.ScaleX) { Keys = keys };
            case >= CurveProperty.RotationX and <= CurveProperty.RotationZ:
                if (!rotations.TryGetValue(target, out var rotation))
                    rotations[target] = rotation = new BoundCurve(BoundKind.Rotation, target, null, 0);
                rotation.RotationKeys[p - CurveProperty.RotationX] = keys;
                return rotation;
            case >= CurveProperty.ColorR and <= CurveProperty.ColorA:
                var painted = (Component?)target.GetComponent<SpriteRenderer>() ?? target.GetComponent<Graphic>();
                if (painted is null) { problems.Add($"{where} has no SpriteRenderer, Image or Text ({p})"); return null; }
                return new BoundCurve(BoundKind.Color, target, painted, p - CurveProperty.ColorR) { Keys = keys };
            case CurveProperty.Sprite:
                return BindSprite(curve, target, keys, where, problems);
            case CurveProperty.Active:
                return new BoundCurve(BoundKind.Active, target, null, 0) { Keys = keys };
            case CurveProperty.ComponentEnabled:
                var component = FindComponent(target, curve.ComponentType);
                if (component is null) { problems.Add($"{where} has no component '{curve.ComponentType}' (ComponentEnabled)"); return null; }
                return new BoundCurve(BoundKind.Enabled, target, component, 0) { Keys = keys };
            default:
                problems.Add($"{p} of {where} is not a property this animator knows");
                return null;
        }
    }

    private static BoundCurve? BindSprite(AnimationCurve curve, SceneObject target, Keyframe[] keys, string where, List<string> problems)
    {
        var shown = (Component?)target.GetComponent<SpriteRenderer>() ?? target.GetComponent<Image>();
        if (shown is null) { problems.Add($"{where} has no SpriteRenderer or Image (Sprite)"); return null; }
        var sprites = curve.Sprites?.ToArray() ?? [];
        if (keys.Any(k => (int)MathF.Round(k.Value) is var i && (i < 0 || i >= sprites.Length)))
            problems.Add($"a Sprite key of {where} points past its {sprites.Length} sprites");
        return new BoundCurve(BoundKind.Sprite, target, shown, 0) { Keys = keys, Sprites = sprites };
    }

    /// <summary>The first component whose class (or a base class) goes by that name, short or with its namespace.</summary>
    private static Component? FindComponent(SceneObject target, string? typeName)
    {
        if (string.IsNullOrEmpty(typeName)) return null;
        foreach (var c in target.Components)
        {
            if (c.IsDestroyed) continue;
            for (var t = c.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
                if (t.Name == typeName || t.FullName == typeName) return c;
        }
        return null;
    }
}
