using System.Numerics;
using Quillhaven.Platform;

/// <summary>Spawns the star particle effect where an animation asks for it.</summary>
public class StarsEffect : Component
{
    private Vector3 tempPosition;
    /// <summary>The effect template.</summary>
    public SceneObject starsEffectTemplate;
    /// <summary>The depth at which the effect is made.</summary>
    public float starEffectZPosition = -5;
    private Vector3 angle = new(0, 180, 0);

    /// <summary>Makes the effect at this object, at its own depth, turned by the set angles, as a child of this object.</summary>
    public void CreateStarsEffect()
    {
        tempPosition = Transform.Position with { Z = starEffectZPosition };
        var effect = Instantiate(SceneRefs.Live(starsEffectTemplate, "starsEffectTemplate"));
        // Parented first, so that it keeps its own size while this object is still growing into view.
        effect.Transform.SetParent(Transform, worldPositionStays: false);
        effect.Transform.Position = tempPosition;
        effect.Transform.Rotation = EulerAngles3D.ToQuaternion(angle);
    }
}
