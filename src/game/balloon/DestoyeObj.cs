using System.Collections;
using Quillhaven.Platform;

/// <summary>Removes a temporary object (an effect) 5 s after its first frame.</summary>
public class DestoyeObj : Component
{
    private const float LifeSeconds = 5f;

    public override void Start() => StartRoutine(DestroyLater());

    private IEnumerator DestroyLater()
    {
        yield return WaitForSeconds.Of(LifeSeconds);
        Destroy(SceneObject);
    }
}
