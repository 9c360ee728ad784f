using Quillhaven.Platform;

/// <summary>For short-lived objects of the pairs screens: the object removes itself <see cref="time"/> seconds after its first frame.</summary>
public class Destroy : Component
{
    /// <summary>Seconds the object lives.</summary>
    public float time;

    public override void Start() => Component.Destroy(SceneObject, time);
}
