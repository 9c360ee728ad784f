using Quillhaven.Platform;

/// <summary>Holds a reference for scene authors; has no behaviour.</summary>
public class Adhandler : Component
{
    public SceneObject obj;
}
